#!/usr/bin/env bash
# Checks that a packaged game (the folder ./package builds) runs on a machine without .NET: from an empty working
# directory that it leaves empty, with a PATH that holds only the two tools the launcher uses, no DOTNET_*
# variables, and, where a mount namespace can be had (as root), this machine's .NET install hidden as well. It
# plays every day headless, and draws a few frames in a window under a virtual display when xvfb-run is there.
set -euo pipefail
package=$(cd "$1" && pwd -P)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir "$work/cwd" "$work/home" "$work/bin"
for tool in sh readlink; do
  ln -s "$(command -v "$tool")" "$work/bin/$tool"
done

fail() {
  echo "velmora: the package check failed: $*" >&2
  exit 1
}

hide=""
how="with PATH=$work/bin and no DOTNET_ variables"
if command -v dotnet >/dev/null 2>&1; then
  dotnet_home=$(dirname "$(readlink -f "$(command -v dotnet)")")
  if [ "$(id -u)" -eq 0 ] && unshare --mount true 2>/dev/null; then
    hide=$(printf 'unshare --mount bash -c %q %q' 'mount -t tmpfs none "$0" && exec "$@"' "$dotnet_home")
    how="$how, $dotnet_home hidden in a mount namespace"
  fi
fi

# bare.sh runs a command in the empty working directory with nothing of .NET around it (and the display, if any).
{
  echo '#!/usr/bin/env bash'
  printf 'cd %q || exit 1\n' "$work/cwd"
  printf 'exec %s env -i HOME=%q PATH=%q ${DISPLAY:+DISPLAY="$DISPLAY"} ${XAUTHORITY:+XAUTHORITY="$XAUTHORITY"} "$@"\n' "$hide" "$work/home" "$work/bin"
} >"$work/bare.sh"
chmod +x "$work/bare.sh"

if "$work/bare.sh" sh -c 'command -v dotnet' >/dev/null 2>&1; then
  fail "dotnet is still on the PATH of the check"
fi

# One seed, so that the check plays the same game every time.
"$work/bare.sh" "$package/velmora" --headless --autoplay all --seed 1 >"$work/out.txt" 2>"$work/err.txt" ||
  fail "the headless run exited with $? ($(cat "$work/out.txt" "$work/err.txt"))"
cleared=$(grep -c '^[0-9]\{4\} cleared' "$work/out.txt" || true)
[ "$cleared" -eq 15 ] || fail "$cleared of the 15 days were cleared: $(cat "$work/out.txt" "$work/err.txt")"
[ -z "$(ls -A "$work/cwd")" ] || fail "the game left files in its working directory: $(ls -A "$work/cwd")"
echo "velmora: the package played all 15 days headless from an empty directory, $how."

if command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run -a -s "-screen 0 1280x720x24" "$work/bare.sh" "$package/velmora" --frames 60 --screenshot "$work/home/shot.png" \
    >"$work/out.txt" 2>"$work/err.txt" || fail "the window run exited with $? ($(cat "$work/err.txt"))"
  [ -s "$work/home/shot.png" ] || fail "the window run saved no screenshot"
  [ -z "$(ls -A "$work/cwd")" ] || fail "the game left files in its working directory: $(ls -A "$work/cwd")"
  echo "velmora: the package drew 60 frames in a window and saved a screenshot, $how."
fi
