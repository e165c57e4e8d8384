#!/usr/bin/env bash
# Runs the players' packages that tools/package.sh built, where this Linux machine can run them:
#   win-x64      under Wine in a virtual screen: --version, a headless level that saves, the menu
#                in a window (a real picture) and a real click on it that opens the garage
#   linux-arm64  headless under the arm64 user-mode emulator, with the arm64 system libraries it
#                needs unpacked into a folder of its own, and the one-line message without the
#                window library
#   osx-*        checked without a Mac: bundle layout, Info.plist, each Mach-O's architecture and
#                signature, and the window library where the runtime looks for it
#   tools/check-packages.sh [win-x64 linux-arm64 osx-x64 osx-arm64]
set -euo pipefail
cd "$(dirname "$0")/.."

systems=("$@")
[ ${#systems[@]} -gt 0 ] || systems=(win-x64 linux-arm64 osx-x64 osx-arm64)
version=$(sed -n 's|.*<Version>\(.*\)</Version>.*|\1|p' src/TightSpot/TightSpot.csproj)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

fail() { echo "check-packages: $*" >&2; exit 1; }
step() { echo "check-packages: $*" >&2; }
elapsed() { echo "$((SECONDS - $1)) s"; }

install_missing() {
    local need=("$@")
    [ ${#need[@]} -gt 0 ] || return 0
    local sudo=()
    if [ "$(id -u)" -ne 0 ]; then
        command -v sudo >/dev/null 2>&1 || fail "missing Debian packages: ${need[*]} (install them as root)"
        sudo=(sudo)
    fi
    step "installing ${need[*]}"
    export DEBIAN_FRONTEND=noninteractive
    "${sudo[@]}" apt-get update -qq
    "${sudo[@]}" apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
}

need=()
command -v unzip >/dev/null 2>&1 || need+=(unzip)
for rid in "${systems[@]}"; do
    case "$rid" in
        win-x64)
            [ -x /usr/lib/wine/wine64 ] || command -v wine64 >/dev/null 2>&1 || need+=(wine64)
            command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
            command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
            command -v identify >/dev/null 2>&1 || need+=(imagemagick)
            ;;
        linux-arm64)
            command -v qemu-aarch64-static >/dev/null 2>&1 || need+=(qemu-user-static)
            ;;
    esac
done
install_missing "${need[@]}"

unpack() {
    local zip=artifacts/packages/TightSpot-$version-$1.zip
    [ -f "$zip" ] || fail "$zip is missing: run tools/package.sh $1 first"
    mkdir -p "$work/$1"
    (cd "$work/$1" && unzip -q "$OLDPWD/$zip")
    echo "$work/$1/TightSpot-$version-$1"
}

# --- Windows, under Wine ---------------------------------------------------------------------

wine_game() {
    local wine=/usr/lib/wine/wine64
    [ -x "$wine" ] || wine=$(command -v wine64)
    (cd "$folder/TightSpot" && "$wine" ./TightSpot.exe "$@")
}

# Runs inside the virtual screen: the interface dump of the menu and the picture beside it, then a
# press and release with nothing between them on the garage button, then the dump of what opened.
wine_window() {
    local data=$1 log=$work/wine-window.log
    wine_game --scene Menu --data-dir "Z:$data" --ui-dump "Z:$data/ui.txt" --quit-after 60 >"$log" 2>&1 &
    local game=$!
    for _ in $(seq 120); do
        grep -q "Login Failed" "$log" || ! kill -0 "$game" 2>/dev/null && break
        sleep 0.5
    done
    local window
    window=$(xdotool search --name '^Tight Spot$' | head -1)
    [ -n "$window" ] || { cat "$log" >&2; fail "win-x64: no window"; }
    # The loading overlay fades first.
    sleep 1.5
    dump "$window" "$data" menu
    local colours
    colours=$(identify -format %k "$data/menu.png")
    [ "$colours" -gt 100 ] || fail "win-x64: the menu picture has $colours colours, not a picture"
    grep -q "scene Menu" "$data/menu.txt" || fail "win-x64: the window shows no menu"
    xdotool mousemove --window "$window" 233 360 mousedown 1 mouseup 1 2>/dev/null
    sleep 1.5
    dump "$window" "$data" garage
    grep -q "button PrevButton" "$data/garage.txt" || { cat "$log" "$data/garage.txt" >&2; fail "win-x64: the click did not open the garage"; }
    kill "$game" 2>/dev/null || true
    wait "$game" 2>/dev/null || true
    ! grep -q "mouse button events unavailable" "$log" || fail "win-x64: no mouse button listener on the window"
    step "win-x64: the menu in a window ($colours colours), a zero-length click opened the garage"
}

# F9 writes the interface dump and a picture of the window; kept as NAME.txt and NAME.png.
dump() {
    local window=$1 data=$2 name=$3
    rm -f "$data/ui.txt" "$data/ui.png"
    xdotool key --window "$window" F9 2>/dev/null
    for _ in $(seq 40); do [ -s "$data/ui.txt" ] && [ -s "$data/ui.png" ] && break; sleep 0.5; done
    [ -s "$data/ui.txt" ] || fail "win-x64: F9 wrote no interface dump"
    sleep 0.5
    mv "$data/ui.txt" "$data/$name.txt"
    mv "$data/ui.png" "$data/$name.png"
}

check_win() {
    local start=$SECONDS
    folder=$(unpack win-x64)
    export WINEPREFIX=$work/wine WINEDEBUG=-all LIBGL_ALWAYS_SOFTWARE=1
    local server=/usr/lib/wine/wineserver
    [ -x "$server" ] || server=wineserver
    wine_game --version >/dev/null 2>&1 || true # the first start makes the Wine prefix
    step "win-x64: Wine prefix made in $(elapsed "$start")"
    local line
    line=$(wine_game --version)
    [[ "$line" == "Tight Spot $version"* ]] || fail "win-x64: --version printed '$line'"
    local data=$work/win-data
    mkdir -p "$data"
    wine_game --headless --level 1 --quit-after 10 --data-dir "Z:$data" >"$work/wine-headless.log" 2>&1 \
        || { cat "$work/wine-headless.log" >&2; fail "win-x64: the headless level failed"; }
    [ -s "$data/QELT.bin" ] || fail "win-x64: the headless level wrote no save"
    rm -rf "$data" && mkdir -p "$data"
    # Wine's own processes started without a screen; the window run starts them again with one.
    "$server" -k 2>/dev/null || true
    folder=$folder work=$work xvfb-run -a -s "-screen 0 1280x720x24" "$0" --wine-window "$data"
    "$server" -k 2>/dev/null || true
    step "win-x64: passed in $(elapsed "$start")"
}

# --- Linux arm64, under the user-mode emulator -----------------------------------------------

# The host's own package names for the runtime's libraries (libicu72, libssl3 or libssl3t64, ...).
host_package() { dpkg-query -W -f '${Package}\n' "$1" 2>/dev/null | grep -E "$2" | head -1; }

arm64_root() {
    local root=$work/arm64 apt
    mkdir -p "$root/lists/partial" "$root/cache/archives/partial" "$root/debs" "$root/sys"
    apt=(apt-get -qq -o APT::Architecture=arm64 -o APT::Architectures::=arm64 -o APT::Sandbox::User=root -o "Dir::State::Lists=$root/lists"
        -o "Dir::Cache=$root/cache" -o Dir::State::Status=/dev/null)
    "${apt[@]}" update
    local packages=(libc6 libgcc-s1 libstdc++6 zlib1g "$(host_package 'libicu*' '^libicu[0-9]+$')" "$(host_package 'libssl3*' '^libssl3')")
    (cd "$root/debs" && "${apt[@]}" download "${packages[@]}" 2>/dev/null) \
        || return 1
    for deb in "$root"/debs/*.deb; do dpkg-deb -x "$deb" "$root/sys"; done
    echo "$root/sys"
}

check_arm64() {
    local start=$SECONDS
    folder=$(unpack linux-arm64)
    local root
    if ! root=$(arm64_root | tail -1) || [ ! -d "$root" ]; then
        step "linux-arm64: this machine's package sources carry no arm64 packages; not run"
        return 0
    fi
    local game=(qemu-aarch64-static -L "$root" "$folder/TightSpot/TightSpot")
    local line
    line=$("${game[@]}" --version)
    [[ "$line" == "Tight Spot $version"* ]] || fail "linux-arm64: --version printed '$line'"
    local data=$work/arm64-data
    "${game[@]}" --headless --level 1 --quit-after 10 --data-dir "$data" >"$work/arm64-headless.log" 2>&1 \
        || { cat "$work/arm64-headless.log" >&2; fail "linux-arm64: the headless level failed"; }
    [ -s "$data/QELT.bin" ] || fail "linux-arm64: the headless level wrote no save"
    # No window library of its own: one line that says what to put where, and exit code 1.
    local status=0 said
    said=$("${game[@]}" --data-dir "$data" 2>&1 >/dev/null) || status=$?
    [ "$status" -eq 1 ] && [ "$(printf '%s\n' "$said" | wc -l)" -eq 1 ] && [[ "$said" == *"libraylib.so is missing"* ]] \
        || fail "linux-arm64: without libraylib.so it exited $status saying: $said"
    # A minimal system without the runtime's OpenSSL, then without its ICU: one line each, exit code 1.
    local lib=usr/lib/aarch64-linux-gnu
    expect_one_line "$root" "libssl3" "$lib/libssl.so.*" --headless --level 1 --quit-after 1 --data-dir "$data"
    expect_one_line "$root" "libicu" "$lib/libicuuc.so.*" --headless --level 1 --quit-after 1 --data-dir "$data"
    step "linux-arm64: passed in $(elapsed "$start")"
}

# Runs the arm64 game on a copy of ROOT without the files GLOB names; it must exit 1 with one line naming WHAT.
expect_one_line() {
    local root=$1 what=$2 glob=$3
    shift 3
    local lean=$work/arm64-lean status=0 said
    rm -rf "$lean" && cp -a "$root" "$lean"
    # shellcheck disable=SC2086 # the glob is meant to expand
    rm -f "$lean"/$glob
    said=$(qemu-aarch64-static -L "$lean" "$folder/TightSpot/TightSpot" "$@" 2>&1 >/dev/null) || status=$?
    [ "$status" -eq 1 ] && [ "$(printf '%s\n' "$said" | wc -l)" -eq 1 ] && [[ "$said" == *"$what"* ]] \
        || fail "linux-arm64: without $what it exited $status saying: $said"
}

# --- macOS, without a Mac -------------------------------------------------------------------

# CPU type of a 64-bit Mach-O file ("x86_64", "arm64"), and whether it carries a code signature.
macho_arch() {
    local magic cpu
    magic=$(od -An -tx4 -N4 "$1" | tr -d ' ')
    [ "$magic" = feedfacf ] || { echo none; return; }
    cpu=$(od -An -tu4 -j4 -N4 "$1" | tr -d ' ')
    case "$cpu" in 16777223) echo x86_64 ;; 16777228) echo arm64 ;; *) echo "cpu-$cpu" ;; esac
}

macho_signed() {
    local count at cmd size i
    count=$(od -An -tu4 -j16 -N4 "$1" | tr -d ' ')
    at=32
    for ((i = 0; i < count; i++)); do
        read -r cmd size < <(od -An -tu4 -j"$at" -N8 "$1")
        [ "$cmd" -eq 29 ] && return 0 # LC_CODE_SIGNATURE
        at=$((at + size))
    done
    return 1
}

plist_value() { tr -d '\n' <"$1" | sed -n "s|.*<key>$2</key> *<string>\([^<]*\)</string>.*|\1|p"; }

check_mac() {
    local rid=$1 arch
    case "$rid" in osx-x64) arch=x86_64 ;; osx-arm64) arch=arm64 ;; esac
    folder=$(unpack "$rid")
    local app="$folder/Tight Spot.app/Contents" plist
    plist="$app/Info.plist"
    [ -f "$plist" ] || fail "$rid: no Contents/Info.plist"
    grep -q '@VERSION@' "$plist" && fail "$rid: Info.plist still holds @VERSION@"
    [ "$(plist_value "$plist" CFBundleShortVersionString)" = "$version" ] || fail "$rid: Info.plist has another version"
    [ "$(plist_value "$plist" CFBundlePackageType)" = APPL ] || fail "$rid: Info.plist is no application's"
    local executable icon
    executable=$(plist_value "$plist" CFBundleExecutable)
    icon=$(plist_value "$plist" CFBundleIconFile)
    [ -x "$app/MacOS/$executable" ] || fail "$rid: Contents/MacOS/$executable is missing or not executable"
    [ -f "$app/Resources/$icon" ] || fail "$rid: Contents/Resources/$icon is missing"
    # The runtime looks for the window library beside the program, as the program's dependencies list it.
    [ -f "$app/MacOS/libraylib.dylib" ] || fail "$rid: no libraylib.dylib in Contents/MacOS"
    grep -q 'native/libraylib.dylib"' "$app/MacOS/TightSpot.deps.json" || fail "$rid: TightSpot.deps.json does not list libraylib.dylib"
    local count=0 file
    while IFS= read -r -d '' file; do
        local got
        got=$(macho_arch "$file")
        [ "$got" = none ] && continue
        [ "$got" = "$arch" ] || fail "$rid: ${file#"$app/"} is $got, not $arch"
        # Apple silicon runs no unsigned code.
        if [ "$arch" = arm64 ] && ! macho_signed "$file"; then
            fail "$rid: ${file#"$app/"} carries no code signature"
        fi
        count=$((count + 1))
    done < <(find "$app/MacOS" -type f \( -name '*.dylib' -o -name "$executable" \) -print0)
    [ "$count" -gt 0 ] || fail "$rid: no Mach-O files found"
    step "$rid: bundle, Info.plist and $count Mach-O files ($arch) checked"
}

if [ "${1:-}" = --wine-window ]; then
    # The part that runs inside the virtual screen (see check_win).
    wine_window "$2"
    exit 0
fi

for rid in "${systems[@]}"; do
    case "$rid" in
        win-x64) check_win ;;
        linux-arm64) check_arm64 ;;
        osx-x64 | osx-arm64) check_mac "$rid" ;;
        *) fail "no check for $rid" ;;
    esac
done
