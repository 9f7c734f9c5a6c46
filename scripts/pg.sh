#!/usr/bin/env bash
# A throwaway PostgreSQL cluster in a folder, for development and tests.
#   scripts/pg.sh start DIR   installs PostgreSQL when missing (apt-get), creates the cluster in DIR on first
#                             use, starts it on a free loopback port and prints BLOCKWISE_DB=<connection string>
#                             (also written to DIR/env)
#   scripts/pg.sh stop DIR    stops it (the data stays until DIR is removed)
# The server runs as an unprivileged user: the caller itself, or "postgres" (created when missing) when the
# caller is root. It listens on 127.0.0.1 only and trusts local connections, which is why it is for
# development and tests alone.
set -euo pipefail
cmd=${1:-}; dir=${2:-}
if [ -z "$cmd" ] || [ -z "$dir" ]; then echo "usage: $0 start|stop DIR" >&2; exit 2; fi
mkdir -p "$dir"
dir=$(cd "$dir" && pwd)

bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1 || true)
if [ -z "$bin" ] && [ "$cmd" = start ]; then
    echo "installing postgresql" >&2
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq >&2
    apt-get install -y -qq --no-install-recommends postgresql >/dev/null
    # the package starts a cluster of its own; this one is not needed
    (service postgresql stop || pg_ctlcluster --help) >/dev/null 2>&1 || true
    bin=$(ls -d /usr/lib/postgresql/*/bin | sort -V | tail -1)
fi
[ -n "$bin" ] || { echo "no PostgreSQL installed" >&2; exit 1; }

run_as=()
if [ "$(id -u)" = 0 ]; then
    id postgres >/dev/null 2>&1 || useradd --system --no-create-home --shell /usr/sbin/nologin postgres
    chown postgres "$dir"
    run_as=(runuser -u postgres --)
fi
as_owner() { "${run_as[@]}" "$@"; }

case "$cmd" in
start)
    if [ ! -f "$dir/data/PG_VERSION" ]; then
        as_owner "$bin/initdb" -D "$dir/data" -U blockwise --auth=trust -E UTF8 --locale=C.UTF-8 >"$dir/initdb.log" 2>&1 \
            || { cat "$dir/initdb.log" >&2; exit 1; }
    fi
    if [ -f "$dir/port" ]; then port=$(cat "$dir/port"); else
        port=""
        for _ in $(seq 1 50); do
            p=$((20000 + RANDOM % 40000))
            if ! (exec 3<>"/dev/tcp/127.0.0.1/$p") 2>/dev/null; then port=$p; break; fi
        done
        [ -n "$port" ] || { echo "no free port found" >&2; exit 1; }
        echo "$port" >"$dir/port"
    fi
    as_owner "$bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w -t 60 \
        -o "-p $port -k $dir -c listen_addresses=127.0.0.1 -c fsync=off -c max_connections=300" start >/dev/null \
        || { tail -20 "$dir/server.log" >&2; exit 1; }
    "$bin/psql" -h 127.0.0.1 -p "$port" -U blockwise -d postgres -tAc "SELECT 1 FROM pg_database WHERE datname = 'blockwise'" | grep -q 1 \
        || "$bin/createdb" -h 127.0.0.1 -p "$port" -U blockwise blockwise
    echo "BLOCKWISE_DB=Host=127.0.0.1;Port=$port;Username=blockwise;Database=blockwise" | tee "$dir/env"
    ;;
stop)
    if [ -f "$dir/data/postmaster.pid" ]; then as_owner "$bin/pg_ctl" -D "$dir/data" -m fast -w stop >/dev/null; fi
    ;;
*) echo "usage: $0 start|stop DIR" >&2; exit 2 ;;
esac
