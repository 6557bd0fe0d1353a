#!/bin/sh
# The first-start benchmark from a ReadyToRun publish (methods compiled ahead of time), next to the plain build.
set -e
here=$(cd "$(dirname "$0")/.." && pwd)
out=${1:-/tmp/myrmex-bench-r2r}
dotnet publish "$here/bench/Myrmex.Bench" -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$out" >/dev/null
"$out/Myrmex.Bench" firststart
