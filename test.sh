#!/usr/bin/env bash
# Installs what the tests need on a fresh Debian machine, then runs every test project.
set -euo pipefail
cd "$(dirname "$0")"

need=()
command -v Xvfb >/dev/null 2>&1 || need+=(xvfb)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
command -v import >/dev/null 2>&1 || need+=(imagemagick)
command -v xauth >/dev/null 2>&1 || need+=(xauth)
dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || need+=(libgl1-mesa-dri)
dpkg -s libglx-mesa0 >/dev/null 2>&1 || need+=(libglx-mesa0)
# the release check compiles ahead of time: a C toolchain links the program
command -v clang >/dev/null 2>&1 || command -v gcc >/dev/null 2>&1 || need+=(clang)
dpkg -s zlib1g-dev >/dev/null 2>&1 || need+=(zlib1g-dev)
# the audio tests open ALSA's null device
dpkg -s libasound2 >/dev/null 2>&1 || need+=(libasound2)
if [ ${#need[@]} -gt 0 ]; then
  echo "installing: ${need[*]}"
  SUDO=""
  [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build TuoLuo.slnx -c Release -v quiet -nologo

# The real-window tests drive the App on a virtual display and wait on clicks and frames: they run
# alone, after the rest. The headless projects run side by side, each in its own process with its
# own data folder; each one's output is shown whole when it ends.
window_projects=(tests/EndToEnd/EndToEnd.csproj)
work=$(mktemp -d)
pids=() names=()
trap 'kill "${pids[@]}" 2>/dev/null || true; rm -rf "$work"' EXIT
status=0

for project in tests/*/*.csproj; do
  grep -q "Microsoft.NET.Test.Sdk" "$project" || continue
  [[ " ${window_projects[*]} " == *" $project "* ]] && continue
  name=$(basename "$project" .csproj)
  mkdir -p "$work/$name"
  TUOLUO_DATA_DIR="$work/$name" dotnet test "$project" -c Release --no-build -v quiet -nologo "$@" >"$work/$name.log" 2>&1 &
  pids+=($!) names+=("$name")
done
for i in "${!pids[@]}"; do
  rc=0
  wait "${pids[$i]}" || rc=$?
  echo "== ${names[$i]}"
  cat "$work/${names[$i]}.log"
  [ "$rc" -eq 0 ] || { echo "== ${names[$i]} failed"; status=1; }
done

for project in "${window_projects[@]}"; do
  dotnet test "$project" -c Release --no-build -v quiet -nologo "$@" || status=1
done
# the linux-x64 release (Native AOT) from its own folder with an empty environment, to the menu and a battle
tools/release-check.sh "$@" || status=1
exit $status
