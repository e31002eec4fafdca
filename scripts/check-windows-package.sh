#!/usr/bin/env bash
# Checks the Windows package under Wine, the stand-in for Windows on this Linux machine: unpacks the zip into a
# fresh Wine prefix, plays March 30 headless to its clear, opens the window in Japanese under a virtual display
# and takes an X capture of the screen (under Wine the game's own capture of its frame comes out shifted, its
# text missing), and checks that the game wrote nothing outside the Wine user's data folder.
#   scripts/check-windows-package.sh dist/velmora-win-x64.zip WINE
# With VELMORA_WINDOW_CAPTURE=FILE the X capture of the window is kept there, to be looked at.
# Wine is not a target: what it needs is set here, never in the package.
set -euo pipefail
zip=$(realpath "$1")
wine=$2
work=$(mktemp -d)
mkdir "$work/home" "$work/cwd"
export HOME="$work/home" WINEPREFIX="$work/prefix" WINEARCH=win64 WINEDEBUG=-all
# No installer dialogs for Wine's own .NET and browser, no menu entries on the host.
export WINEDLLOVERRIDES="mscoree,mshtml=;winemenubuilder.exe=d"
# Wine 8 cannot switch the runtime's code pages between writable and executable as Windows does: without this the
# runtime stops at start with "Internal CLR error".
export DOTNET_EnableWriteXorExecute=0
wineserver=$(dirname "$(readlink -f "$wine")")/wineserver
[ -x "$wineserver" ] || wineserver=$(command -v wineserver)
trap '"$wineserver" -k 2>/dev/null || true; rm -rf "$work"' EXIT

fail() {
  echo "velmora: the Windows package check failed: $*" >&2
  exit 1
}

"$wine" wineboot --init >"$work/wineboot.txt" 2>&1 || fail "Wine could not make a prefix ($(tail -n 3 "$work/wineboot.txt"))"
"$wineserver" -w
mkdir "$WINEPREFIX/drive_c/Games"
unzip -q "$zip" -d "$WINEPREFIX/drive_c/Games"
exe='C:\Games\velmora-win-x64\velmora.exe'
user=$(ls "$WINEPREFIX/drive_c/users" | grep -vx Public | head -n 1)
data="users/$user/AppData/Local/Velmora"
# A Japanese Windows has Yu Gothic; Wine has no Japanese font of its own, so Noto's stands in, installed as a
# player would install a font.
noto=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
[ -f "$noto" ] || fail "$noto is missing (Debian's fonts-noto-cjk)"
cp "$noto" "$WINEPREFIX/drive_c/windows/Fonts/"

# Every file of the prefix and of HOME with its time and size, and every folder, to see what the game wrote (a
# folder made and removed again, as the temporary one of an autoplay, leaves nothing).
snapshot() {
  local list='-type d -printf %P/\n -o -printf %P\040%T@\040%s\n'
  (cd "$WINEPREFIX/drive_c" && find . $list | sed 's|^|C:/|'; cd "$HOME" && find . $list | sed 's|^|HOME/|') | sort
}
snapshot >"$work/before.txt"
game() {
  (cd "$work/cwd" && "$wine" "$exe" "$@")
}

game --autoplay 0330 --headless >"$work/out.txt" 2>"$work/err.txt" || fail "the headless run exited with $? ($(cat "$work/err.txt"))"
grep -q "0330 cleared" "$work/out.txt" || fail "March 30 was not cleared: $(cat "$work/out.txt" "$work/err.txt")"
[ -d "$WINEPREFIX/drive_c/$data/cache" ] || fail "the game kept no cache in %LOCALAPPDATA%\\Velmora\\cache"
echo "velmora: the Windows package played March 30 headless under Wine ($("$wine" --version))."

# The window runs at most 60 frames a second, so 600 frames stay up for at least 10 s: time to find and capture it.
shot="Z:$(tr / '\\' <<<"$work/shot.png")"
cat >"$work/window.sh" <<SCRIPT
set -e
cd "$work/cwd"
"$wine" '$exe' --lang ja --frames 600 --screenshot '$shot' >"$work/out.txt" 2>"$work/err.txt" &
game=\$!
timeout 60 xdotool search --sync --onlyvisible --name '^Velmora\$' >/dev/null
sleep 3
import -window root "$work/screen.png"
# The window holds the data folder: a second game on it must say so and stop.
status=0
"$wine" '$exe' --headless --frames 1 >"$work/second.txt" 2>&1 || status=\$?
wait \$game
[ "\$status" -eq 2 ] && grep -q "another Velmora is running" "$work/second.txt"
SCRIPT
xvfb-run -a -s "-screen 0 1280x720x24" bash "$work/window.sh" ||
  fail "the window run failed, or a second game was not kept off its data folder ($(cat "$work/err.txt" "$work/second.txt" 2>/dev/null))"
[ -s "$work/shot.png" ] || fail "the window run saved no screenshot"
[ -s "$work/screen.png" ] || fail "no X capture of the window was taken"
# A drawn frame has thousands of colours (the room's shading, the text's edges); a window that drew nothing has a few.
colours=$(identify -format %k "$work/screen.png")
[ "$colours" -gt 1000 ] || fail "the X capture of the window has only $colours colours: nothing was drawn"
[ -f "$WINEPREFIX/drive_c/$data/velmora.lock" ] || fail "the game did not lock its data folder %LOCALAPPDATA%\\Velmora"
if [ -n "${VELMORA_WINDOW_CAPTURE:-}" ]; then
  cp "$work/screen.png" "$VELMORA_WINDOW_CAPTURE"
fi
echo "velmora: the Windows package drew its window in Japanese under Wine (an X capture of it has $colours colours) and held its data folder against a second game."

# Wine keeps its own registry and logs outside drive_c; inside it and in HOME only the data folder may change.
snapshot >"$work/after.txt"
# Wine's sound driver leaves PulseAudio's client files in HOME; that is Wine, not the game.
outside=$(comm -13 "$work/before.txt" "$work/after.txt" | cut -d' ' -f1 | grep -v -e "^C:/$data/" -e '^HOME/\.config/$' -e '^HOME/\.config/pulse/' || true)
[ -z "$outside" ] || fail "the game wrote outside %LOCALAPPDATA%\\Velmora: $outside"
[ -z "$(ls -A "$work/cwd")" ] || fail "the game left files in its working directory: $(ls -A "$work/cwd")"
echo "velmora: under Wine the game wrote only in %LOCALAPPDATA%\\Velmora."
