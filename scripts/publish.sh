#!/usr/bin/env bash
# Builds the game ahead of time (ReadyToRun) into out/game and the Lab as a native program
# (NativeAOT) into out/lab: a short Lab run is mostly start-up, which the native build all but
# removes. Usage: scripts/publish.sh [RID]
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/setup.sh
ensure_dotnet

rid="${1:-linux-x64}"
dotnet publish src/Desktop/Desktop.csproj -c Release -r "$rid" --self-contained false \
    -p:PublishReadyToRun=true --nologo -o out/game
# The Lab's JSON reports use reflection: allowed here, with the trimmer kept to what it can prove.
dotnet publish src/Lab/Lab.csproj -c Release -r "$rid" -p:PublishAot=true -p:TreatWarningsAsErrors=false \
    -p:JsonSerializerIsReflectionEnabledByDefault=true -p:TrimMode=partial --nologo -o out/lab
echo "published to out/game (CrashCourse.Desktop) and out/lab (CrashCourse.Lab)"
