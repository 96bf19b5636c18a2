#!/usr/bin/env bash
# Checks the packages package.sh made the way a player meets them: the Linux one unpacked into a fresh folder and
# started with no .NET on PATH and no DOTNET_* variables, headless and in a window under Xvfb; the Windows and macOS
# ones, which cannot run here, for what they must hold.
#   packaging/smoke-test.sh DIST_DIR
set -uo pipefail
here=$(cd "$(dirname "$0")" && pwd)
dist=${1:?usage: packaging/smoke-test.sh DIST_DIR}
version=$(cd "$here/.." && dotnet msbuild app/Tumblegun.csproj -getProperty:Version)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
passed=0
failed=0

check() {
  local what=$1
  shift
  if "$@"; then
    echo "ok: $what"
    passed=$((passed + 1))
  else
    echo "FAILED: $what"
    failed=$((failed + 1))
  fi
}

# What a player's shell gives the game: a home folder and the system's programs, nothing of the SDK.
as_player() { env -i HOME="$work/home" PATH=/usr/bin:/bin "$@"; }

# A screenshot is not blank when it has many colours and lit sky at the top rather than the black of an empty frame;
# the title screen dims the stage behind it, so the sky counts as lit well below full brightness.
not_blank() {
  [ -f "$1" ] || return 1
  python3 - "$1" <<'EOF'
import struct, sys, zlib
data = open(sys.argv[1], "rb").read()
assert data[:8] == b"\x89PNG\r\n\x1a\n", "not a PNG"
at, idat = 8, b""
while at < len(data):
    length, kind = struct.unpack(">I4s", data[at:at + 8])
    body = data[at + 8:at + 8 + length]
    if kind == b"IHDR":
        width, height, depth, colour = struct.unpack(">IIBB", body[:10])
    elif kind == b"IDAT":
        idat += body
    at += 12 + length
channels = {2: 3, 6: 4}[colour]
raw, stride = zlib.decompress(idat), width * channels
rows, previous, at = [], bytearray(stride), 0
for _ in range(height):
    kind, line = raw[at], bytearray(raw[at + 1:at + 1 + stride])
    at += 1 + stride
    for i in range(stride):
        a = line[i - channels] if i >= channels else 0
        b = previous[i]
        c = previous[i - channels] if i >= channels else 0
        if kind == 1: line[i] = (line[i] + a) & 255
        elif kind == 2: line[i] = (line[i] + b) & 255
        elif kind == 3: line[i] = (line[i] + (a + b) // 2) & 255
        elif kind == 4:
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    rows.append(line)
    previous = line
colours = {bytes(rows[y][x * channels:x * channels + 3]) for y in range(0, height, 8) for x in range(0, width, 8)}
sky = rows[8][width // 2 * channels:width // 2 * channels + 3]
print(f"  {width}x{height}, {len(colours)} colours in a sample, top pixel {sky.hex()}")
sys.exit(0 if len(colours) > 300 and max(sky) > 0x40 else 1)
EOF
}

summary_field() { grep -o "\"$1\":[0-9.]*" "$2" | tail -n 1 | cut -d: -f2; }

# Linux: unpacked and played.
linux=$dist/tumblegun-$version-linux-x64.tar.gz
check "the Linux package $linux exists" test -f "$linux"
mkdir -p "$work/unpacked" "$work/home"
tar -xzf "$linux" -C "$work/unpacked" 2>/dev/null
game=$work/unpacked/tumblegun-$version-linux-x64
check "the executable keeps its executable bit" test -x "$game/tumblegun"
check "the data is beside it" test -f "$game/data/scenes/MainScene.json"
check "the native raylib is beside it" test -f "$game/libraylib.so"
check "the icon, desktop entry, README and licences come along" \
  test -f "$game/tumblegun.png" -a -f "$game/tumblegun.desktop" -a -x "$game/install-desktop-entry.sh" -a -f "$game/README.txt" -a -f "$game/licenses/raylib.txt"
check "the desktop entry names the game and its icon" grep -q '^Icon=tumblegun$' "$game/tumblegun.desktop"
(cd "$game" && find . -type f -exec sha256sum {} + | sort) > "$work/before.txt"

check "--version prints $version" test "$(cd "$work" && as_player "$game/tumblegun" --version 2>&1)" = "tumblegun $version"
(cd "$game" && as_player ./tumblegun --headless --autoplay --frames 3000 --seed 1 > "$work/headless.txt" 2> "$work/headless.err")
status=$?
check "a seeded headless autoplay run exits 0 (it exited $status)" test "$status" -eq 0
[ "$status" -eq 0 ] || tail -n 3 "$work/headless.err" | sed 's/^/  /'
cleared=$(summary_field stagesCleared "$work/headless.txt")
check "it clears stages (${cleared:-none})" test "${cleared:-0}" -gt 0
check "it reports no errors" test "$(summary_field errors "$work/headless.txt")" = 0
check "the saves and the log go to the player's data folder" test -f "$work/home/.local/share/tumblegun/settings.json" -a -f "$work/home/.local/share/tumblegun/log.txt"
check "the log's first line carries the version" grep -q "tumblegun $version starting" <(head -n 1 "$work/home/.local/share/tumblegun/log.txt" 2>/dev/null)

# The designer tools' charts stay with the source build; in a package the tools still write their table and JSON.
check "the chart library stays out of the package" bash -c "! ls '$game' | grep -qi -e skia -e scottplot -e harfbuzz"
(cd "$work" && as_player "$game/tumblegun" --funnel "$work/funnel.json" "$work/home/.local/share/tumblegun" > "$work/funnel.txt" 2> "$work/funnel.err")
status=$?
check "--funnel writes its table and JSON (it exited $status)" test "$status" -eq 0 -a -s "$work/funnel.json" -a -s "$work/funnel.txt"
check "and says in one line that the charts come with the source build" \
  test "$(grep -c 'charts come with the source build' "$work/funnel.err")" = 1 -a ! -e "$work/funnel.png"

(cd "$work" && as_player xvfb-run -a -s "-screen 0 1280x1024x24" "$game/tumblegun" --frames 300 --data-dir "$work/window" --screenshot "$work/shot.png" > "$work/window.txt" 2> "$work/window.err")
status=$?
check "a window run under Xvfb exits 0 (it exited $status)" test "$status" -eq 0
[ "$status" -eq 0 ] || grep -v '^ALSA' "$work/window.err" | tail -n 3 | sed 's/^/  /'
echo "  firstStageFrameSeconds: $(summary_field firstStageFrameSeconds "$work/window.txt")"
check "its screenshot is not blank" not_blank "$work/shot.png"

(cd "$game" && find . -type f -exec sha256sum {} + | sort) > "$work/after.txt"
check "the game wrote nothing into its own folder" cmp -s "$work/before.txt" "$work/after.txt"
mv "$game" "$work/moved elsewhere"
check "moved to another folder, it still finds its data" \
  bash -c "cd / && env -i HOME='$work/home' PATH=/usr/bin:/bin '$work/moved elsewhere/tumblegun' --headless --frames 60 --data-dir '$work/moved-saves' > /dev/null 2>&1"

# Windows: the archive's layout.
windows=$dist/tumblegun-$version-win-x64.zip
check "the Windows package $windows exists" test -f "$windows"
mkdir -p "$work/windows"
unzip -q "$windows" -d "$work/windows" 2>/dev/null
win=$work/windows/tumblegun-$version-win-x64
check "tumblegun.exe is a Windows executable" test "$(head -c 2 "$win/tumblegun.exe" 2>/dev/null)" = MZ
check "the executable carries the game's icon" python3 -c "import sys; sys.exit(open(sys.argv[1], 'rb').read() not in open(sys.argv[2], 'rb').read())" "$here/../data/textures/icon.png" "$win/tumblegun.exe"
check "the data, raylib.dll, README and licences are beside it" \
  test -f "$win/data/scenes/MainScene.json" -a -f "$win/raylib.dll" -a -f "$win/README.txt" -a -f "$win/licenses/raylib.txt"

# macOS: an application bundle for each processor.
for rid in osx-x64 osx-arm64; do
  mac=$dist/tumblegun-$version-$rid.tar.gz
  check "the macOS package $mac exists" test -f "$mac"
  mkdir -p "$work/$rid"
  tar -xzf "$mac" -C "$work/$rid" 2>/dev/null
  contents=$work/$rid/tumblegun-$version-$rid/Tumblegun.app/Contents
  check "$rid: Contents/MacOS/tumblegun is an executable Mach-O" \
    bash -c "test -x '$contents/MacOS/tumblegun' && test \"\$(od -An -tx1 -N4 '$contents/MacOS/tumblegun' | tr -d ' ')\" = cffaedfe"
  check "$rid: the native raylib is beside it" test -f "$contents/MacOS/libraylib.dylib"
  check "$rid: the data and the icon are in Contents/Resources" test -f "$contents/Resources/data/scenes/MainScene.json" -a -f "$contents/Resources/tumblegun.icns"
  check "$rid: Info.plist names the executable, the version and the icon" \
    bash -c "grep -q '<string>tumblegun</string>' '$contents/Info.plist' && grep -q '<string>$version</string>' '$contents/Info.plist' && grep -q '<string>tumblegun.icns</string>' '$contents/Info.plist'"
done

echo "package: $passed passed, $failed failed"
[ "$failed" -eq 0 ]
