#!/usr/bin/env bash
# Prints the Wine program to run 64-bit Windows programs with, or fails when Wine is not installed. Debian's
# wine64 package alone has no wine on the PATH, only its loader under /usr/lib/wine.
for wine in "$(command -v wine || true)" "$(command -v wine64 || true)" /usr/lib/wine/wine64; do
  if [ -n "$wine" ] && [ -x "$wine" ]; then
    echo "$wine"
    exit 0
  fi
done
exit 1
