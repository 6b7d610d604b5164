#!/usr/bin/env bash
# Starts a throw-away PostgreSQL cluster on 127.0.0.1 for the leaderboard tests and prints
#   export WHOLECAKE_TEST_POSTGRES='Host=...;Password=...'
# on stdout (progress goes to stderr, one line a step), so a caller can run:  eval "$(bash tools/ci-postgres.sh)"
# Each checkout has a cluster of its own: its folder is named after the checkout's path and its port is a free
# one picked at the first start and kept in that folder, so two checkouts on one machine never share a server.
# Re-running reuses the checkout's cluster (and its generated password) when it is already there.
# `bash tools/ci-postgres.sh --stop` stops this checkout's cluster only (its data stays for the next run).
# WHOLECAKE_PG_DIR and WHOLECAKE_PG_PORT choose the folder and the port instead.
set -euo pipefail

checkout="$(cd "$(dirname "$0")/.." && pwd -P)"
base="${WHOLECAKE_PG_DIR:-/tmp/wholecake-pg-$(printf '%s' "$checkout" | sha256sum | cut -c1-12)}"
data="$base/data"
db="wholecake_test"
user="wholecake"

log() { echo "ci-postgres: $*" >&2; }

find_bin() {
  local found
  found="$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1 || true)"
  [ -n "$found" ] && [ -x "$found/initdb" ] && echo "$found"
}

bin="$(find_bin || true)"

# The server refuses to run as root: run it as the postgres account (created by the package).
as_pg() {
  if [ "$(id -u)" -eq 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi
}

if [ "${1:-}" = "--stop" ]; then
  if [ -n "$bin" ] && [ -f "$data/PG_VERSION" ] && as_pg "$bin/pg_ctl" -D "$data" status >/dev/null 2>&1; then
    as_pg "$bin/pg_ctl" -D "$data" -m fast -s stop >&2 || true
    log "stopped the cluster in $data"
  fi
  exit 0
fi

# True when nothing answers on the loopback port.
port_free() { ! (exec 3<>"/dev/tcp/127.0.0.1/$1") 2>/dev/null; }

if [ -z "$bin" ]; then
  log "installing postgresql"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq >&2
  apt-get install -y -qq postgresql >&2
  bin="$(find_bin)"
fi

mkdir -p "$base"
[ "$(id -u)" -eq 0 ] && chown postgres: "$base"
chmod 700 "$base"

if [ ! -s "$base/password" ]; then
  # A fresh random password per cluster; never a fixed one.
  umask 077
  head -c 24 /dev/urandom | base64 | tr -d '/+=' > "$base/password"
  [ "$(id -u)" -eq 0 ] && chown postgres: "$base/password"
fi
password="$(cat "$base/password")"

if [ ! -f "$data/PG_VERSION" ]; then
  pwfile="$(mktemp)"
  printf '%s\n' "$password" > "$pwfile"
  [ "$(id -u)" -eq 0 ] && chown postgres: "$pwfile"
  # initdb explains every step it takes: that goes to a log, shown only when it fails.
  if ! as_pg "$bin/initdb" -D "$data" -U postgres --auth-local=peer --auth-host=scram-sha-256 \
    --pwfile="$pwfile" -E UTF8 --locale=C.UTF-8 > "$base/initdb.log" 2>&1; then
    rm -f "$pwfile"
    cat "$base/initdb.log" >&2
    log "initdb failed (log above, also in $base/initdb.log)"
    exit 1
  fi
  rm -f "$pwfile"
  log "made a cluster in $data"
fi

# The port: the one this cluster was given, else a free one (or WHOLECAKE_PG_PORT), kept for the next run.
if [ -n "${WHOLECAKE_PG_PORT:-}" ]; then
  port="$WHOLECAKE_PG_PORT"
elif [ -s "$base/port" ]; then
  port="$(cat "$base/port")"
else
  port=""
fi
if ! as_pg "$bin/pg_ctl" -D "$data" status >/dev/null 2>&1; then
  for attempt in 1 2 3 4 5 6 7 8; do
    if [ -z "$port" ] || ! port_free "$port"; then
      [ -n "${WHOLECAKE_PG_PORT:-}" ] && { log "port $port is taken"; exit 1; }
      port=$(( 20000 + (RANDOM * 32768 + RANDOM) % 40000 ))
      port_free "$port" || { port=""; continue; }
    fi
    if as_pg "$bin/pg_ctl" -D "$data" -l "$base/server.log" -w -s \
      -o "-k $base -h 127.0.0.1 -p $port" start >&2; then
      break
    fi
    # Another program took the port between the check and the start: try another.
    [ -n "${WHOLECAKE_PG_PORT:-}" ] || [ "$attempt" -eq 8 ] && { log "the server did not start (see $base/server.log)"; exit 1; }
    port=""
  done
  printf '%s\n' "$port" > "$base/port"
  [ "$(id -u)" -eq 0 ] && chown postgres: "$base/port"
  log "started the cluster in $data on 127.0.0.1:$port"
else
  log "the cluster in $data runs on 127.0.0.1:$port"
fi

psql_pg() { as_pg "$bin/psql" -h "$base" -p "$port" -U postgres -v ON_ERROR_STOP=1 -qtA "$@"; }

if [ "$(psql_pg -d postgres -c "SELECT 1 FROM pg_roles WHERE rolname = '$user'")" != "1" ]; then
  log "creating role $user"
  psql_pg -d postgres -c "CREATE ROLE $user LOGIN PASSWORD '$password'" >&2
fi
if [ "$(psql_pg -d postgres -c "SELECT 1 FROM pg_database WHERE datname = '$db'")" != "1" ]; then
  log "creating database $db"
  psql_pg -d postgres -c "CREATE DATABASE $db OWNER $user" >&2
fi

echo "export WHOLECAKE_TEST_POSTGRES='Host=127.0.0.1;Port=$port;Database=$db;Username=$user;Password=$password'"
