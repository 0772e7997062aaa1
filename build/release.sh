#!/usr/bin/env bash
# Makes the release archives into artifacts/: the game for linux-x64 (tar.gz), win-x64, osx-arm64 and
# osx-x64 (zip), each self-contained with its runtime, libraries, font, icon, README, licence and notices,
# and a SHA256SUMS file. Usage: build/release.sh VERSION [RUNTIME...]  (default: every runtime)
set -euo pipefail
cd "$(dirname "$0")/.."
root="$PWD"

usage() { echo "usage: build/release.sh VERSION [linux-x64|win-x64|osx-arm64|osx-x64 ...]" >&2; exit 2; }
[ $# -ge 1 ] || usage
version="$1"
shift
# The version names files and goes into the bundle's property list, so it is held to a plain form.
if ! [[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.]+)?$ ]]; then
    echo "release: version '$version' is not of the form 1.2.3 or 1.2.3-beta.1" >&2
    exit 2
fi
runtimes=("$@")
[ ${#runtimes[@]} -gt 0 ] || runtimes=(linux-x64 win-x64 osx-arm64 osx-x64)
for rid in "${runtimes[@]}"; do
    case "$rid" in linux-x64|win-x64|osx-arm64|osx-x64) ;; *) usage ;; esac
done
for tool in dotnet tar zip jq; do
    command -v "$tool" >/dev/null || { echo "release: $tool is needed" >&2; exit 1; }
done

# How the Linux build is compiled ahead of time: "native" (NativeAOT, one executable) or "ready-to-run".
# NativeAOT starts sooner and takes less memory there (see the README); Windows and macOS builds are
# cross-compiled from here, where only ReadyToRun can be made for them.
linux_compile="${LINUX_COMPILE:-native}"

artifacts="$root/artifacts"
stage="$artifacts/stage"
rm -rf "$stage"
mkdir -p "$stage"
packages="$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')"

# Publishes the game for a runtime into a folder; extra arguments choose the compilation.
publish() {
    local rid="$1" out="$2"
    shift 2
    dotnet publish src/BoundlessMines/BoundlessMines.csproj -c Release -r "$rid" --self-contained -o "$out" \
        -p:Version="$version" -p:DebugType=none -p:DebugSymbols=false -p:StripSymbols=true \
        -p:CopyOutputSymbolsToPublishDirectory=false -p:PublishDocumentationFile=false \
        -p:PublishReferencesDocumentationFiles=false -p:PublishReferencesSymbols=false \
        -p:AllowedReferenceRelatedFileExtensions=none "$@" >"$stage/publish-$rid.log" 2>&1 \
        || { cat "$stage/publish-$rid.log" >&2; echo "release: publishing $rid failed" >&2; exit 1; }
    # Nothing for debuggers or IDEs goes to players.
    find "$out" \( -name '*.pdb' -o -name '*.dbg' -o -name '*.xml' \) -delete
}

# THIRD-PARTY-NOTICES for what a publish for a runtime ships: every package with code in it (managed
# or native) has its notice in build/notices/<package>.txt, then the .NET runtime with the runtime's own
# notices, then the font.
notices() {
    local rid="$1" file="$2" assets="src/BoundlessMines/obj/project.assets.json"
    local shipped missing=()
    shipped="$(jq -r --arg target "net10.0/$rid" '.targets[$target] | to_entries[]
        | select(.value.type == "package")
        | select([(.value.runtime // {}), (.value.native // {})] | add | keys | map(select(endswith("/_._") | not)) | length > 0)
        | .key | split("/")[0] | ascii_downcase' "$assets" | sort -u)"
    for package in $shipped; do
        [ -f "build/notices/$package.txt" ] || missing+=("$package")
    done
    if [ ${#missing[@]} -gt 0 ]; then
        echo "release: no notice in build/notices/ for the shipped package(s): ${missing[*]}" >&2
        exit 1
    fi
    local runtime_version
    runtime_version="$(jq -r --arg target "net10.0/$rid" '.targets[$target] | keys[] | select(startswith("runtimepack.Microsoft.NETCore.App.Runtime.")) | split("/")[1]' "$assets" | head -n 1)"
    if [ -z "$runtime_version" ]; then
        runtime_version="$(ls "$packages/microsoft.netcore.app.runtime.$rid" | sort -V | tail -n 1)"
    fi
    local runtime_notices="$packages/microsoft.netcore.app.runtime.$rid/$runtime_version/THIRD-PARTY-NOTICES.TXT"
    [ -f "$runtime_notices" ] || { echo "release: the runtime's notices are missing ($runtime_notices)" >&2; exit 1; }
    {
        echo "Boundless Mines $version ships with the following libraries, runtime and font, each under its own licence."
        for package in $shipped; do
            printf '\n%s\n\n' "================================================================================"
            cat "build/notices/$package.txt"
        done
        printf '\n%s\n\n' "================================================================================"
        cat build/notices/dotnet-runtime.txt
        printf '\nThe .NET runtime'"'"'s own notices for the components it contains:\n\n'
        cat "$runtime_notices"
        printf '\n%s\n\n' "================================================================================"
        echo "DejaVu Sans (assets/fonts/DejaVuSans.ttf), the game's font:"
        echo
        cat assets/fonts/DejaVuSans-LICENSE.txt
    } >"$file"
}

# The player's README for a platform, with the version filled in.
readme() {
    local platform="$1" file="$2"
    sed -e "/@PLATFORM@/{r build/player/$platform.txt" -e 'd}' build/player/README.txt | sed "s/@VERSION@/$version/g" >"$file"
}

# The files every archive holds beside the game.
documents() {
    local rid="$1" dir="$2" platform="$3"
    readme "$platform" "$dir/README.txt"
    cp LICENSE "$dir/LICENSE.txt"
    notices "$rid" "$dir/THIRD-PARTY-NOTICES.txt"
}

release_linux() {
    local name="boundless-mines-$version-linux-x64"
    local dir="$stage/$name"
    if [ "$linux_compile" = native ]; then
        publish linux-x64 "$dir" -p:NativeCompile=true
    else
        publish linux-x64 "$dir" -p:PublishReadyToRun=true
    fi
    cp assets/icon/boundless-mines-256.png "$dir/boundless-mines.png"
    cp build/player/boundless-mines.desktop "$dir/boundless-mines.desktop"
    documents linux-x64 "$dir" linux
    chmod 755 "$dir/BoundlessMines"
    tar -C "$stage" --owner=0 --group=0 --numeric-owner -czf "$artifacts/$name.tar.gz" "$name"
}

release_windows() {
    local name="boundless-mines-$version-win-x64"
    local dir="$stage/$name"
    publish win-x64 "$dir" -p:PublishReadyToRun=true -p:TrimFramework=true
    documents win-x64 "$dir" windows
    # Windows readers expect CRLF line ends in text files.
    for text in README.txt LICENSE.txt THIRD-PARTY-NOTICES.txt; do
        sed -i 's/\r\{0,1\}$/\r/' "$dir/$text"
    done
    (cd "$stage" && zip -qr -X "$artifacts/$name.zip" "$name")
}

release_macos() {
    local rid="$1"
    local name="boundless-mines-$version-$rid"
    local dir="$stage/$name"
    local app="$dir/Boundless Mines.app"
    publish "$rid" "$app/Contents/MacOS" -p:PublishReadyToRun=true -p:TrimFramework=true
    mkdir -p "$app/Contents/Resources"
    cp assets/icon/boundless-mines.icns "$app/Contents/Resources/boundless-mines.icns"
    sed "s/@VERSION@/$version/g" build/player/Info.plist >"$app/Contents/Info.plist"
    printf 'APPL????' >"$app/Contents/PkgInfo"
    chmod 755 "$app/Contents/MacOS/BoundlessMines"
    documents "$rid" "$dir" macos
    cp "$dir/LICENSE.txt" "$dir/THIRD-PARTY-NOTICES.txt" "$app/Contents/Resources/"
    # zip keeps each file's Unix mode, so the executable stays executable when unpacked on macOS.
    (cd "$stage" && zip -qr -X -y "$artifacts/$name.zip" "$name")
}

for rid in "${runtimes[@]}"; do
    rm -f "$artifacts/boundless-mines-$version-$rid".*
    case "$rid" in
        linux-x64) release_linux ;;
        win-x64) release_windows ;;
        osx-*) release_macos "$rid" ;;
    esac
    echo "release: $rid done"
done

shopt -s nullglob
archives=("$artifacts"/boundless-mines-"$version"-*.tar.gz "$artifacts"/boundless-mines-"$version"-*.zip)
[ ${#archives[@]} -gt 0 ] || { echo "release: no archive was made" >&2; exit 1; }
(cd "$artifacts" && sha256sum "${archives[@]##*/}" >SHA256SUMS)
rm -rf "$stage"
ls -l "$artifacts"
