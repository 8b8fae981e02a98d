#!/usr/bin/env bash
# Runs every check CI runs: formatting, the build with analyzers and banned APIs as errors, and all tests.
set -euo pipefail
cd "$(dirname "$0")"

export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1
export DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

# Tools the tests use beyond the SDK: an X server and Mesa for the window tests, openssl and
# python3 for the save-format checks against independent implementations. Install what is missing
# where we may (CI runs as root on Debian).
missing=()
command -v Xvfb >/dev/null 2>&1 || missing+=(xvfb xauth)
[ -e /usr/lib/x86_64-linux-gnu/dri ] || [ -e /usr/lib/aarch64-linux-gnu/dri ] || missing+=(libgl1-mesa-dri)
command -v openssl >/dev/null 2>&1 || missing+=(openssl)
command -v python3 >/dev/null 2>&1 || missing+=(python3)
if [ ${#missing[@]} -gt 0 ]; then
    if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
        echo "== installing ${missing[*]}"
        export DEBIAN_FRONTEND=noninteractive
        apt-get update -qq >/dev/null
        apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
    else
        echo "note: ${missing[*]} missing and cannot be installed here; the tests that need them will fail or skip" >&2
    fi
fi

echo "== restore"
dotnet restore Bolterra.slnx --nologo -v quiet

echo "== format"
if ! dotnet format Bolterra.slnx --verify-no-changes --no-restore; then
    echo "formatting differs from .editorconfig: run 'dotnet format Bolterra.slnx' and commit the result" >&2
    exit 1
fi

echo "== build"
dotnet build Bolterra.slnx --no-restore --nologo -v quiet -warnaserror

echo "== test"
log=$(mktemp)
trap 'rm -f "$log"' EXIT
status=0
dotnet test Bolterra.slnx --no-build --nologo 2>&1 | tee "$log" || status=$?

# One closing line with the totals of every test assembly.
awk '
  /(Passed|Failed)! +- +Failed:/ {
    for (i = 1; i <= NF; i++) {
      if ($i == "Failed:")  { gsub(",", "", $(i+1)); failed += $(i+1) }
      if ($i == "Passed:")  { gsub(",", "", $(i+1)); passed += $(i+1) }
      if ($i == "Skipped:") { gsub(",", "", $(i+1)); skipped += $(i+1) }
    }
  }
  END { printf "%d passed, %d failed, %d skipped\n", passed, failed, skipped }
' "$log"
exit "$status"
