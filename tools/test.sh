#!/usr/bin/env bash
# Runs every test. On a fresh Debian or Ubuntu machine it first installs what the window tests
# need (a virtual X screen, xdotool, Mesa's software OpenGL, the sound library, a PulseAudio
# server and its recorder) and what the two-machine sync tests need (Syncthing, and ip for their
# loopback-only network namespace), then runs the suite under its own virtual screen and sound
# server, so the tests never touch a desktop that happens to be there.
# Extra arguments go to `dotnet test` (for example --filter).
set -euo pipefail
cd "$(dirname "$0")/.."

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb)
command -v xauth >/dev/null 2>&1 || need+=(xauth)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
compgen -G '/usr/lib/*/dri/swrast_dri.so' >/dev/null || need+=(libgl1-mesa-dri)
ldconfig -p | grep -q 'libGL.so.1' || need+=(libgl1)
ldconfig -p | grep -q 'libasound.so.2' || need+=(libasound2)
command -v syncthing >/dev/null 2>&1 || need+=(syncthing)
command -v ip >/dev/null 2>&1 || need+=(iproute2)
command -v pulseaudio >/dev/null 2>&1 || need+=(pulseaudio)
command -v parec >/dev/null 2>&1 || need+=(pulseaudio-utils)
if [ ${#need[@]} -gt 0 ]; then
    sudo=()
    if [ "$(id -u)" -ne 0 ]; then
        command -v sudo >/dev/null 2>&1 || { echo "Missing Debian packages: ${need[*]} (install them as root)." >&2; exit 1; }
        sudo=(sudo)
    fi
    echo "Installing ${need[*]}" >&2
    export DEBIAN_FRONTEND=noninteractive
    "${sudo[@]}" apt-get update -qq
    "${sudo[@]}" apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
fi

# Sound: a private PulseAudio server of the tests' own, with a null sink for a sound card, so the
# games the window tests start are heard (and recorded by the sound check) on any machine and never
# on the desktop's speakers. It goes when the tests end.
sound_dir=$(mktemp -d)
XDG_RUNTIME_DIR="$sound_dir" HOME="$sound_dir" pulseaudio -n --daemonize=no --exit-idle-time=-1 --use-pid-file=no \
    -L "module-null-sink sink_name=tests rate=44100 channels=2" \
    -L "module-native-protocol-unix socket=$sound_dir/native auth-anonymous=1" >"$sound_dir/server.log" 2>&1 &
sound_server=$!
trap 'kill "$sound_server" 2>/dev/null; wait "$sound_server" 2>/dev/null; rm -rf "$sound_dir"' EXIT
export PULSE_SERVER="unix:$sound_dir/native"
for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
pactl info >/dev/null 2>&1 || { cat "$sound_dir/server.log" >&2; echo "The sound server did not start." >&2; exit 1; }

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# Mesa's software renderer: the same pictures on every machine, with or without a graphics card.
export LIBGL_ALWAYS_SOFTWARE=1
xvfb-run -a -s "-screen 0 1280x720x24" dotnet test "$@"
