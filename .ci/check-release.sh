#!/usr/bin/env bash
# Makes the release archives with the release script and checks them as a player would meet them: the
# Linux build unpacked and played under Xvfb without the .NET SDK, the Windows build played under Wine
# in a fresh prefix, the macOS bundles' layout. Each played run follows .ci/player-run.txt (New game, a
# difficulty, a click on the board, quit) and must exit 0, draw a screenshot that is not blank, open exactly one
# game window and write the world's files into the per-user data folder.
set -euo pipefail
cd "$(dirname "$0")/.."
root="$PWD"

fail() {
    echo "release check: $*" >&2
    exit 1
}

# The committed icon files are what the game's painter paints now.
icons="$(mktemp -d)"
dotnet run --project tools/IconMaker -- "$icons" >/dev/null
for file in "$icons"/*; do
    cmp -s "$file" "assets/icon/$(basename "$file")" || fail "assets/icon/$(basename "$file") is not what tools/IconMaker paints now; run it again"
done
rm -rf "$icons"
echo "release check: the icon files are the painter's"

version="$(dotnet msbuild src/BoundlessMines/BoundlessMines.csproj -getProperty:Version)"
build/release.sh "$version"
artifacts="$root/artifacts"
(cd "$artifacts" && sha256sum --quiet -c SHA256SUMS) || fail "SHA256SUMS does not match the archives"

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
input="$root/.ci/player-run.txt"
# A classic world's data, index and player files, whichever difficulty the menu offered.
world_files=('data_Classic_*.dat' 'index_Classic_*.ind' 'player_Classic_*.plr')

# Every archive: the player's documents, nothing for debuggers.
check_contents() {
    local name="$1" listing="$2"
    for document in README.txt LICENSE.txt THIRD-PARTY-NOTICES.txt; do
        grep -q "^[^/]*/$document\$" "$listing" || fail "$name has no $document"
    done
    if grep -E '\.(pdb|dbg|xml)$' "$listing"; then
        fail "$name holds debugging or documentation files"
    fi
    echo "release check: $name holds its documents and no debugging files"
}

# A played run's results in OUT: exit 0, exactly one game window over the whole run, a screenshot of
# more than one colour, the world written in DATA.
check_run() {
    local name="$1" out="$2" data="$3"
    local code windows colours
    code="$(cat "$out/exit")"
    windows="$(grep -c . "$out/windows" || true)"
    if [ "$code" != 0 ]; then
        cat "$out/output.txt" >&2
        fail "$name exited with $code"
    fi
    [ "$windows" -eq 1 ] || fail "$name opened $windows game windows over its run (expected exactly one)"
    [ -f "$out/shot.png" ] || fail "$name saved no screenshot"
    colours="$(identify -format '%k' "$out/shot.png")"
    [ "$colours" -gt 16 ] || fail "$name's screenshot is blank ($colours colours)"
    for pattern in "${world_files[@]}"; do
        compgen -G "$data/$pattern" >/dev/null || fail "$name wrote no $pattern into its data folder $data"
    done
    head -n 1 "$data/log.txt" | grep -qF "Boundless Mines $version" || fail "$name's log does not begin with its version"
    echo "release check: $name played: exit 0, one window, a screenshot of $colours colours, the world saved in $data"
}

check_linux() {
    local name="boundless-mines-$version-linux-x64"
    local dir="$work/linux" out="$work/linux-run"
    mkdir -p "$dir" "$out" "$work/linux-home"
    tar -tzf "$artifacts/$name.tar.gz" >"$work/linux.list"
    check_contents "$name" "$work/linux.list"
    tar -C "$dir" -xzf "$artifacts/$name.tar.gz"
    local game="$dir/$name/BoundlessMines"
    [ -x "$game" ] || fail "$name: BoundlessMines is not executable"
    for file in boundless-mines.png boundless-mines.desktop assets/fonts/DejaVuSans.ttf; do
        [ -f "$dir/$name/$file" ] || fail "$name has no $file"
    done
    [ "$("$game" --version)" = "Boundless Mines $version" ] || fail "$name --version does not print its version"

    # A player's environment: no .NET SDK or runtime on the PATH (which holds only the tools the watcher
    # uses) or in the environment, and a home of its own.
    local tools="$work/linux-tools"
    mkdir -p "$tools"
    for tool in env bash xdotool grep sleep cat; do
        ln -s "$(command -v "$tool")" "$tools/$tool"
    done
    if env -i PATH="$tools" bash -c 'command -v dotnet' >/dev/null; then
        fail "the player's PATH holds dotnet"
    fi
    timeout 300 xvfb-run -a -s "-screen 0 1280x800x24 -noreset" bash -c \
        'exec env -i PATH="$1" HOME="$0" DISPLAY="$DISPLAY" XAUTHORITY="${XAUTHORITY:-}" "${@:2}"' \
        "$work/linux-home" "$tools" "$root/.ci/play-archive.sh" "$out" 120 "$game" --input "$input" --screenshot "$out/shot.png" \
        || fail "$name: the run could not be watched"
    check_run "$name" "$out" "$work/linux-home/.local/share/BoundlessMines"
}

# The PE subsystem of a Windows executable: 2 is a windowed program, 3 a console one.
pe_subsystem() {
    local header
    header="$(od -An -tu4 -j 60 -N 4 "$1" | tr -d ' ')"
    od -An -tu2 -j $((header + 24 + 68)) -N 2 "$1" | tr -d ' '
}

check_windows() {
    local name="boundless-mines-$version-win-x64"
    local dir="$work/windows" out="$work/windows-run"
    mkdir -p "$dir" "$out"
    unzip -Z1 "$artifacts/$name.zip" >"$work/windows.list"
    check_contents "$name" "$work/windows.list"
    unzip -q "$artifacts/$name.zip" -d "$dir"
    local exe="$dir/$name/BoundlessMines.exe"
    [ "$(pe_subsystem "$exe")" = 2 ] || fail "$name: BoundlessMines.exe is not a windowed (GUI) program"
    # The icon's largest image, 256 pixels across, is kept in the executable as the PNG it is.
    LC_ALL=C grep -qaP 'IHDR\x00\x00\x01\x00\x00\x00\x01\x00' "$exe" \
        || fail "$name: BoundlessMines.exe carries no icon"
    echo "release check: $name is a windowed program with its icon"

    # A fresh Wine prefix with default settings; Wine's offers to install Mono and Gecko are turned down.
    export WINEPREFIX="$work/wine" WINEDEBUG=-all WINEDLLOVERRIDES="mscoree,mshtml="
    local shot
    shot="$(winepath -w "$out/shot.png" 2>/dev/null)"
    cat >"$work/wine-run.sh" <<WINE
set -u
wineboot --init >/dev/null 2>&1
wineserver -w
cd "$dir/$name"
"$root/.ci/play-archive.sh" "$out" 240 wine BoundlessMines.exe --input "$(winepath -w "$input" 2>/dev/null)" --screenshot "$shot"
wineserver -k
WINE
    timeout 600 xvfb-run -a -s "-screen 0 1280x800x24 -noreset" bash "$work/wine-run.sh" || fail "$name: the Wine run could not be watched"
    check_run "$name" "$out" "$WINEPREFIX/drive_c/users/$(whoami)/AppData/Local/BoundlessMines"
    unset WINEPREFIX WINEDEBUG WINEDLLOVERRIDES
}

# The value of a key in an Info.plist (the <string> or <true/> on the line after it).
plist_value() {
    grep -A1 "<key>$2</key>" "$1" | tail -n 1 | sed -E 's/^\s*<string>(.*)<\/string>\s*$/\1/; s/^\s*<(true|false)\/>\s*$/\1/'
}

check_macos() {
    local rid="$1" magic="$2"
    local name="boundless-mines-$version-$rid"
    local dir="$work/$rid"
    mkdir -p "$dir"
    unzip -Z1 "$artifacts/$name.zip" >"$work/$rid.list"
    check_contents "$name" "$work/$rid.list"
    unzip -q "$artifacts/$name.zip" -d "$dir"
    local contents="$dir/$name/Boundless Mines.app/Contents"
    local plist="$contents/Info.plist"
    [ -f "$plist" ] || fail "$name has no Boundless Mines.app/Contents/Info.plist"
    local expected=(
        "CFBundleName=Boundless Mines" "CFBundleExecutable=BoundlessMines" "CFBundleIdentifier=io.github.boundlessmines.game"
        "CFBundleShortVersionString=$version" "CFBundleVersion=$version" "CFBundlePackageType=APPL"
        "CFBundleIconFile=boundless-mines" "LSMinimumSystemVersion=14.0" "NSHighResolutionCapable=true"
    )
    for pair in "${expected[@]}"; do
        [ "$(plist_value "$plist" "${pair%%=*}")" = "${pair#*=}" ] || fail "$name: Info.plist has no ${pair%%=*} of ${pair#*=}"
    done
    local executable="$contents/MacOS/BoundlessMines"
    [ -x "$executable" ] || fail "$name: the bundle's executable lost its executable bit"
    [ "$(od -An -tx1 -N 4 "$executable" | tr -d ' ')" = "$magic" ] || fail "$name: the executable is not a 64-bit Mach-O program"
    ls "$contents/MacOS/"*.dylib >/dev/null 2>&1 || fail "$name: the bundle holds no native libraries"
    [ -f "$contents/MacOS/assets/fonts/DejaVuSans.ttf" ] || fail "$name: the bundle has no font"
    [ "$(head -c 4 "$contents/Resources/boundless-mines.icns")" = icns ] || fail "$name: the bundle has no .icns icon"
    echo "release check: $name holds a complete Boundless Mines.app"
}

check_linux
check_windows
check_macos osx-arm64 cffaedfe
check_macos osx-x64 cffaedfe
ls -l "$artifacts"
