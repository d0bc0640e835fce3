#!/usr/bin/env bash
# Builds the game and the Lab ahead of time (ReadyToRun) into out/game and out/lab: they start in
# about half the time of a JIT build, which is most of a short Lab run. Usage: scripts/publish.sh [RID]
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/setup.sh
ensure_dotnet

rid="${1:-linux-x64}"
for project in Desktop:game Lab:lab; do
    name="${project%%:*}"
    folder="${project##*:}"
    dotnet publish "src/$name/$name.csproj" -c Release -r "$rid" --self-contained false \
        -p:PublishReadyToRun=true --nologo -o "out/$folder"
done
echo "published to out/game (CrashCourse.Desktop) and out/lab (CrashCourse.Lab)"
