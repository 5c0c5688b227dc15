#!/usr/bin/env bash
# Builds and runs the game in Release. Without a display it runs inside a virtual X server,
# so the same command works on a desktop and on a headless machine. Arguments pass through.
#
# Unless a configuration service is named (--config-url URL or RIDGEBACK_CONFIG_URL), a local one is
# started on a free loopback port for the leaderboard, with the operator keys of content/online/season.json,
# and stopped when the game exits. The game plays without it if it cannot start.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
"$root/scripts/setup.sh"

data_dir="${RIDGEBACK_DATA_DIR:-${XDG_DATA_HOME:-$HOME/.local/share}/ridgeback}"
wants_service=true
[ -n "${RIDGEBACK_CONFIG_URL:-}" ] && wants_service=false
previous=""
for arg in "$@"; do
    case "$arg" in
        --config-url|--config-url=*) wants_service=false ;;
        --data=*) data_dir="${arg#--data=}" ;;
    esac
    [ "$previous" = "--data" ] && data_dir="$arg"
    previous="$arg"
done

service_pid=""
address_file=""
stop_service() {
    if [ -n "$service_pid" ]; then
        kill "$service_pid" 2>/dev/null || true
        wait "$service_pid" 2>/dev/null || true
        service_pid=""
    fi
    [ -n "$address_file" ] && rm -f "$address_file"
}
trap stop_service EXIT

start_service() {
    local project="$root/src/Ridgeback.ConfigService/Ridgeback.ConfigService.csproj"
    if ! dotnet build -c Release "$project" --nologo -v quiet >/dev/null; then
        echo "run-game: the local configuration service did not build; playing without the online board" >&2
        return
    fi

    address_file="$(mktemp)"
    dotnet "$root/src/Ridgeback.ConfigService/bin/Release/net10.0/Ridgeback.ConfigService.dll" serve \
        --urls "http://127.0.0.1:0" --data "$data_dir/config-service" \
        --season-file "$root/content/online/season.json" --address-file "$address_file" &
    service_pid=$!
    for _ in $(seq 1 100); do
        if [ -s "$address_file" ]; then
            export RIDGEBACK_CONFIG_URL
            RIDGEBACK_CONFIG_URL="$(cat "$address_file")"
            return
        fi
        if ! kill -0 "$service_pid" 2>/dev/null; then
            break
        fi
        sleep 0.1
    done

    echo "run-game: the local configuration service did not start; playing without the online board" >&2
    stop_service
}

if $wants_service; then
    start_service
fi

run=(dotnet run -c Release --project "$root/src/Ridgeback.Desktop/Ridgeback.Desktop.csproj" --)
status=0
if [ -z "${DISPLAY:-}" ]; then
    xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}" "$@" || status=$?
else
    "${run[@]}" "$@" || status=$?
fi
exit "$status"
