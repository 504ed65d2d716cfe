# Sourced by .ci/run and bench/Backend.Bench/run: a PostgreSQL cluster in a temporary folder, listening
# on loopback only, for one run. `pg_throwaway_start` installs Debian's postgresql when no server is
# found, starts the cluster and exports STARBURN_TEST_POSTGRES; `pg_throwaway_stop` stops it and
# removes the folder. PostgreSQL refuses to run as root, so as root the cluster runs as user postgres.

pg_throwaway_bin() {
    local d
    for d in /usr/lib/postgresql/*/bin; do
        [[ -x "$d/initdb" && -x "$d/pg_ctl" ]] && { echo "$d"; return 0; }
    done
    return 1
}

pg_throwaway_start() {
    local bin port
    if ! bin="$(pg_throwaway_bin)"; then
        echo "installing: postgresql"
        export DEBIAN_FRONTEND=noninteractive
        apt-get update -qq && apt-get install -y -qq --no-install-recommends postgresql >/dev/null || return 1
        bin="$(pg_throwaway_bin)" || return 1
    fi
    PG_THROWAWAY_DIR="$(mktemp -d)"
    PG_THROWAWAY_BIN="$bin"
    PG_THROWAWAY_AS=()
    if [[ "$(id -u)" == 0 ]]; then
        id postgres >/dev/null 2>&1 || useradd --system --no-create-home postgres || return 1
        chown postgres "$PG_THROWAWAY_DIR"
        PG_THROWAWAY_AS=(runuser -u postgres --)
    fi
    "${PG_THROWAWAY_AS[@]}" "$bin/initdb" -D "$PG_THROWAWAY_DIR/data" -U starburn --auth=trust -E UTF8 --no-instructions >/dev/null || return 1
    for port in 55432 55433 55434 55435 55436; do
        if "${PG_THROWAWAY_AS[@]}" "$bin/pg_ctl" -D "$PG_THROWAWAY_DIR/data" -l "$PG_THROWAWAY_DIR/log" -w -t 60 \
            -o "-p $port -k $PG_THROWAWAY_DIR -c listen_addresses=127.0.0.1 -c fsync=on -c max_connections=200" start >/dev/null 2>&1; then
            export STARBURN_TEST_POSTGRES="Host=127.0.0.1;Port=$port;Username=starburn;Database=postgres"
            return 0
        fi
    done
    cat "$PG_THROWAWAY_DIR/log" >&2
    return 1
}

pg_throwaway_stop() {
    [[ -n "${PG_THROWAWAY_DIR:-}" ]] || return 0
    "${PG_THROWAWAY_AS[@]}" "$PG_THROWAWAY_BIN/pg_ctl" -D "$PG_THROWAWAY_DIR/data" -m fast -w stop >/dev/null 2>&1
    rm -rf "$PG_THROWAWAY_DIR"
    PG_THROWAWAY_DIR=""
}
