#!/usr/bin/env bash
# The long crash test: kills the game at random moments of heavy saving (1,000 times unless told otherwise) and
# checks after each kill that the save's counters and ant rows agree, nothing was moved aside, and at most one
# second of play was lost.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release bench/Myrmex.Bench >/dev/null
exec dotnet bench/Myrmex.Bench/bin/Release/net10.0/Myrmex.Bench.dll crash "${1:-1000}"
