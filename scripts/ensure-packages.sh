#!/usr/bin/env bash
# Installs the Debian packages the game needs that this machine lacks: a virtual display and software OpenGL
# for headless machines, the CJK font for the letters, and xdotool, whose real X input the window tests press
# keys with. With --aot also what linking the game compiled ahead of time needs (clang, zlib); with --package
# that and zip, for the Windows package; with --wine Wine and ImageMagick, to check the Windows package under
# Wine and take an X capture of its window.
set -euo pipefail

packages=(xvfb xauth libgl1-mesa-dri libglx-mesa0 fonts-noto-cjk xdotool)
for option in "$@"; do
  case "$option" in
    --aot) packages+=(clang zlib1g-dev) ;;
    --package) packages+=(clang zlib1g-dev zip) ;;
    --wine) packages+=(wine64 imagemagick) ;;
    *) echo "usage: ensure-packages.sh [--aot] [--package] [--wine]" >&2; exit 2 ;;
  esac
done
missing=()
for p in "${packages[@]}"; do
  dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
done
[ ${#missing[@]} -eq 0 ] && exit 0

if [ "$(id -u)" -eq 0 ]; then
  sudo=()
elif command -v sudo >/dev/null 2>&1; then
  sudo=(sudo)
else
  echo "velmora: these Debian packages are missing: ${missing[*]}" >&2
  echo "velmora: install them as root (apt-get install ${missing[*]}) and run this again." >&2
  exit 1
fi

echo "velmora: installing ${missing[*]}" >&2
"${sudo[@]}" apt-get update -qq
"${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
