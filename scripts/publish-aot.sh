#!/usr/bin/env bash
# Publishes the game compiled ahead of time (Native AOT) for linux-x64 into the folder given: the native program
# velmora and the window library beside it, no .NET runtime. Trim or AOT warnings fail it, as warnings fail every
# build here. ./package and ./play both use it.
set -euo pipefail
out=$(realpath -m "$1")
cd "$(dirname "$0")/.."
# Debug symbols and API docs are for developers; players get the code. (The code style that needs the docs to
# check is ./test's business.)
dotnet publish src/Velmora.App --nologo -v quiet -c Release -r linux-x64 -p:PublishAot=true \
  -p:DebugType=none -p:GenerateDocumentationFile=false -p:EnforceCodeStyleInBuild=false -o "$out"
