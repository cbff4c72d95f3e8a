#!/usr/bin/env bash
# Measures the window against a bare raylib program under a virtual display and prints the ratios.
# Needs: xvfb xauth libgl1-mesa-dri fonts-dejavu-core.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build bench/Felt.WindowBench -c Release -v quiet -nologo > /dev/null
exec xvfb-run -a -s "-screen 0 1280x720x24" dotnet bench/Felt.WindowBench/bin/Release/net10.0/Felt.WindowBench.dll all
