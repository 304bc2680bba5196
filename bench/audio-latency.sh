#!/usr/bin/env bash
# Audio output latency, underruns and dropouts heard at the sink, at a 60 fps cap and uncapped, on a machine without a
# sound card: starts a private sound server with a null sink (its socket in a temporary folder, so no other server is
# touched), runs the bench's audio-latency mode under a virtual display, and stops the server again.
# With --load N the measurements run twice: on the quiet machine, then beside N busy processes (started just before,
# killed as soon as it ends, and on any exit).
# Usage: bench/audio-latency.sh [--load N] [seconds per measurement, default 20]
set -euo pipefail
cd "$(dirname "$0")/.."
load=0
if [[ "${1:-}" == "--load" ]]; then
  load=${2:?--load needs a number of busy processes}
  shift 2
fi
seconds=${1:-20}
command -v pulseaudio >/dev/null || { echo "needs pulseaudio (apt-get install -y pulseaudio)"; exit 1; }
dir=$(mktemp -d)
busy=()
stop_busy() {
  for pid in "${busy[@]}"; do kill "$pid" 2>/dev/null || true; done
  for pid in "${busy[@]}"; do wait "$pid" 2>/dev/null || true; done
  busy=()
}
export PULSE_RUNTIME_PATH="$dir" PULSE_STATE_PATH="$dir" PULSE_SERVER="unix:$dir/native"
pulseaudio -n --daemonize=no --exit-idle-time=-1 --system=false --log-target=file:"$dir/log" \
  -L "module-native-protocol-unix socket=$dir/native auth-anonymous=1" \
  -L "module-null-sink sink_name=latency rate=48000" &
server=$!
trap 'stop_busy; kill "$server" 2>/dev/null; wait "$server" 2>/dev/null; rm -rf "$dir"' EXIT
for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
dotnet build -c Release bench/Arcadence.Bench >/dev/null
measure() {
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --no-build --project bench/Arcadence.Bench -- audio-latency "$seconds" latency.monitor
}
echo "== quiet machine ($(nproc) cores)"
measure
if (( load > 0 )); then
  for _ in $(seq "$load"); do (while :; do :; done) & busy+=($!); done
  echo "== beside $load busy processes ($(nproc) cores)"
  measure
  stop_busy
fi
