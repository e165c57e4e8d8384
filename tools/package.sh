#!/usr/bin/env bash
# Builds the players' packages: a self-contained folder per system, zipped with the players' README.
#   tools/package.sh                  every system
#   tools/package.sh linux-x64 ...    only those
# The zips land in artifacts/packages/, the unzipped folders in artifacts/publish/.
set -euo pipefail
cd "$(dirname "$0")/.."

systems=("$@")
[ ${#systems[@]} -gt 0 ] || systems=(linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64)
if ! command -v zip >/dev/null 2>&1; then
    [ "$(id -u)" -eq 0 ] || { echo "Packaging needs zip (Debian package zip)." >&2; exit 1; }
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends zip >/dev/null
fi

version=$(sed -n 's|.*<Version>\(.*\)</Version>.*|\1|p' src/TightSpot/TightSpot.csproj)
out=artifacts/packages
mkdir -p "$out"

for rid in "${systems[@]}"; do
    profile=src/TightSpot/Properties/PublishProfiles/$rid.pubxml
    [ -f "$profile" ] || { echo "No publish profile for $rid." >&2; exit 2; }
    publish=artifacts/publish/$rid
    rm -rf "$publish"
    dotnet publish src/TightSpot -p:PublishProfile="$rid" -nologo -v:q >/dev/null

    name=TightSpot-$version-$rid
    stage=artifacts/stage/$name
    rm -rf "$stage"
    mkdir -p "$stage"
    case "$rid" in
        osx-*)
            # A macOS application bundle: the game's folder inside, its icon and description beside.
            app="$stage/Tight Spot.app/Contents"
            mkdir -p "$app/Resources"
            cp -R "$publish" "$app/MacOS"
            cp src/TightSpot/Icons/tightspot.icns "$app/Resources/"
            sed "s|@VERSION@|$version|g" packaging/macos/Info.plist > "$app/Info.plist"
            native="$app/MacOS/libraylib.dylib"
            ;;
        linux-*)
            cp -R "$publish" "$stage/TightSpot"
            cp src/TightSpot/Icons/tightspot-*.png src/TightSpot/Icons/tightspot.svg "$stage/TightSpot/Icons/"
            cp packaging/linux/tightspot.desktop packaging/linux/install-desktop-entry.sh "$stage/TightSpot/"
            native="$stage/TightSpot/libraylib.so"
            ;;
        win-*)
            cp -R "$publish" "$stage/TightSpot"
            native="$stage/TightSpot/raylib.dll"
            ;;
    esac
    sed "s|@VERSION@|$version|g" packaging/README.txt > "$stage/README.txt"
    find "$stage" -name '*.pdb' -delete
    if [ ! -e "$native" ]; then
        # The window library ships no build for this system; the player supplies it (see README.txt).
        echo "warning: $rid has no $(basename "$native"); the package needs the system's raylib 5.5." >&2
    fi

    rm -f "$out/$name.zip"
    (cd "$(dirname "$stage")" && zip -qr -y "$OLDPWD/$out/$name.zip" "$name")
    echo "$out/$name.zip"
done
