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
# one test project at a time: the real-window tests time clicks and frames, and do not share the CPU well
status=0
for project in tests/*/*.csproj; do
  grep -q "Microsoft.NET.Test.Sdk" "$project" || continue
  dotnet test "$project" -c Release --no-build -v quiet -nologo "$@" || status=1
done
# the linux-x64 release (Native AOT) from its own folder with an empty environment, to the menu and a battle
tools/release-check.sh "$@" || status=1
exit $status
