#!/usr/bin/env bash
# Builds the solution and runs every test project. Headless: no display, no sound device needed.
set -euo pipefail
cd "$(dirname "$0")"
export ALSOFT_DRIVERS="${ALSOFT_DRIVERS:-null}"
unset DISPLAY
dotnet build Lumira.sln -c Release -nologo -v q
dotnet test Lumira.sln -c Release --no-build -nologo -v q "$@"
