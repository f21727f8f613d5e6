#!/usr/bin/env bash
# Several machines on one: PostgreSQL, three room nodes and two cloud instances, each in its own Linux network
# namespace with its own address, joined by veth pairs to a bridge in a hub namespace. One more veth pair gives
# this machine an address on that network, so a player or an operator here reaches every node; no traffic
# leaves the namespaces this script makes. Needs root, iproute2 and PostgreSQL 15.
#
#   deploy/netns-layout.sh up       start everything (waits until each node and instance is ready)
#   deploy/netns-layout.sh down     stop everything and remove the namespaces and links
#   deploy/netns-layout.sh status   the members and their addresses
#   deploy/netns-layout.sh cut NAME / mend NAME    take a member's link down (a partition) / up again
#   deploy/netns-layout.sh kill NAME / term NAME / start NAME   SIGKILL / SIGTERM / start again one process
# NAME is db, room1, room2, room3, cloud1 or cloud2.
#
# Settings (environment): FLICKBOARD_NETNS_PREFIX (names of namespaces and links, default fbn), FLICKBOARD_NETNS_NET
# (the first three parts of a private /24, default 10.231.0), FLICKBOARD_NETNS_STATE (logs, pids, the database;
# default /tmp/$PREFIX-layout), FLICKBOARD_ROOM_DLL and FLICKBOARD_CLOUD_DLL (the built programs; default the
# Release, else Debug, build of this repository), FLICKBOARD_NETNS_ARGS_ROOM / _CLOUD (more settings for each).
set -euo pipefail

PREFIX=${FLICKBOARD_NETNS_PREFIX:-fbn}
NET=${FLICKBOARD_NETNS_NET:-10.231.0}
STATE=${FLICKBOARD_NETNS_STATE:-/tmp/$PREFIX-layout}
REPO=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
PG_BIN=${FLICKBOARD_PG_BIN:-/usr/lib/postgresql/15/bin}
HUB=$PREFIX-hub
ROOM_PORT=5058
SILO_PORT=11111
CLOUD_PORT=5180
NODE_HTTP_PORT=8080
PG_PORT=5432
MEMBERS=(db room1 room2 room3 cloud1 cloud2)

die() { echo "netns-layout: $*" >&2; exit 1; }

built() { # the Release build if there is one, else the Debug build
  local project=$1 dll=$2
  for c in Release Debug; do
    [[ -f $REPO/src/$project/bin/$c/net10.0/$dll ]] && { echo "$REPO/src/$project/bin/$c/net10.0/$dll"; return; }
  done
  echo ""
}
ROOM_DLL=${FLICKBOARD_ROOM_DLL:-$(built Flickboard.RoomServer Flickboard.RoomServer.dll)}
CLOUD_DLL=${FLICKBOARD_CLOUD_DLL:-$(built Flickboard.CloudServer Flickboard.CloudServer.dll)}

index() { case $1 in db) echo 0;; room1) echo 1;; room2) echo 2;; room3) echo 3;; cloud1) echo 4;; cloud2) echo 5;; *) die "no member $1 (db, room1-3, cloud1-2)";; esac; }
address() { case $1 in host) echo "$NET.1";; db) echo "$NET.2";; room[1-3]) echo "$NET.1${1#room}";; cloud[1-2]) echo "$NET.2${1#cloud}";; esac; }
ns() { echo "$PREFIX-$1"; }
# Five processes share the database: each pool stays under a fifth of its connections.
pg_connection() { echo "Host=$(address db);Port=$PG_PORT;Username=postgres;Database=postgres;Timeout=5;Command Timeout=10;Maximum Pool Size=60"; }

link() { # a veth pair: one end in the member's namespace (eth0), the other on the hub's bridge
  local member=$1 i; i=$(index "$member")
  ip netns add "$(ns "$member")"
  ip -n "$(ns "$member")" link set lo up
  ip link add "${PREFIX}m$i" type veth peer name "${PREFIX}b$i"
  ip link set "${PREFIX}m$i" netns "$(ns "$member")"
  ip link set "${PREFIX}b$i" netns "$HUB"
  ip -n "$(ns "$member")" link set "${PREFIX}m$i" name eth0
  ip -n "$(ns "$member")" addr add "$(address "$member")/24" dev eth0
  ip -n "$(ns "$member")" link set eth0 up
  ip -n "$HUB" link set "${PREFIX}b$i" master br0
  ip -n "$HUB" link set "${PREFIX}b$i" up
}

network_up() {
  [[ $(id -u) == 0 ]] || die "needs root (network namespaces)"
  ip netns list | grep -q "^$HUB\b" && die "$HUB exists already: run down first"
  ip route show | grep -q "^$NET\.0/24" && die "$NET.0/24 is in use on this machine: choose FLICKBOARD_NETNS_NET"
  ip netns add "$HUB"
  ip -n "$HUB" link add br0 type bridge
  ip -n "$HUB" link set br0 up
  for m in "${MEMBERS[@]}"; do link "$m"; done
  # This machine's own end, for players and operators here.
  ip link add "${PREFIX}h" type veth peer name "${PREFIX}bh"
  ip link set "${PREFIX}bh" netns "$HUB"
  ip -n "$HUB" link set "${PREFIX}bh" master br0
  ip -n "$HUB" link set "${PREFIX}bh" up
  ip addr add "$(address host)/24" dev "${PREFIX}h"
  ip link set "${PREFIX}h" up
}

network_down() {
  ip link del "${PREFIX}h" 2>/dev/null || true
  for m in "${MEMBERS[@]}"; do ip netns del "$(ns "$m")" 2>/dev/null || true; done
  ip netns del "$HUB" 2>/dev/null || true
}

wait_for() { # file text seconds: waits for a log line (the process's own word that it is ready)
  local file=$1 text=$2 limit=$3 pidfile=$4
  for ((t = 0; t < limit * 10; t++)); do
    grep -q -- "$text" "$file" 2>/dev/null && return 0
    kill -0 "$(cat "$pidfile")" 2>/dev/null || { cat "$file" >&2; die "$(basename "$pidfile" .pid) ended before it was ready"; }
    sleep 0.1
  done
  cat "$file" >&2
  die "$(basename "$pidfile" .pid) was not ready after $limit s"
}

start_db() {
  local data=$STATE/pg
  if [[ ! -d $data ]]; then
    mkdir -p "$data" && chown postgres:postgres "$data"
    runuser -u postgres -- "$PG_BIN/initdb" -D "$data" -U postgres --auth=trust --encoding=UTF8 --no-sync >/dev/null
    echo "host all all $NET.0/24 trust" >> "$data/pg_hba.conf"
  fi
  touch "$STATE/db.log" && chown postgres:postgres "$STATE/db.log"
  ip netns exec "$(ns db)" runuser -u postgres -- "$PG_BIN/pg_ctl" -D "$data" -l "$STATE/db.log" -w -t 60 \
    -o "-p $PG_PORT -k $data -h $(address db) -c fsync=off -c max_connections=400" start >/dev/null
  head -1 "$data/postmaster.pid" > "$STATE/db.pid"
}

start_room() {
  local m=$1 a; a=$(address "$m")
  [[ -f $ROOM_DLL ]] || die "no room server build ($ROOM_DLL): dotnet build first"
  : > "$STATE/$m.log" # emptied here, not by the background job, so no earlier run's ready line is read
  # shellcheck disable=SC2086
  # The server collector, as Orleans asks of a silo (and as the systemd unit sets).
  DOTNET_gcServer=1 ip netns exec "$(ns "$m")" setsid dotnet "$ROOM_DLL" --cluster postgres --Cluster:ConnectionString "$(pg_connection)" \
    --Cluster:AdvertisedAddress "$a" --Cluster:SiloPort $SILO_PORT --RoomServer:BindAddress "$a" --RoomServer:Port $ROOM_PORT \
    --Observability:HttpAddress "$a" --Observability:HttpPort $NODE_HTTP_PORT \
    ${FLICKBOARD_NETNS_ARGS_ROOM:-} > "$STATE/$m.log" 2>&1 < /dev/null &
  echo $! > "$STATE/$m.pid"
  wait_for "$STATE/$m.log" "serves rooms at" 90 "$STATE/$m.pid"
}

start_cloud() {
  local m=$1 a; a=$(address "$m")
  [[ -f $CLOUD_DLL ]] || die "no cloud service build ($CLOUD_DLL): dotnet build first"
  mkdir -p "$STATE/$m"
  : > "$STATE/$m.log"
  # shellcheck disable=SC2086
  ip netns exec "$(ns "$m")" setsid dotnet "$CLOUD_DLL" --Urls "http://$a:$CLOUD_PORT" --Cloud:PostgresConnection "$(pg_connection)" \
    --Cloud:DataFolder "$STATE/$m" ${FLICKBOARD_NETNS_ARGS_CLOUD:-} > "$STATE/$m.log" 2>&1 < /dev/null &
  echo $! > "$STATE/$m.pid"
  wait_for "$STATE/$m.log" "listening on" 90 "$STATE/$m.pid"
}

start() {
  case $1 in db) start_db;; room*) start_room "$1";; cloud*) start_cloud "$1";; esac
}

signal() { # member signal: by the pid this script wrote, never by name
  local pidfile=$STATE/$1.pid
  [[ -f $pidfile ]] || return 0
  local pid; pid=$(cat "$pidfile")
  if [[ $1 == db ]]; then
    ip netns exec "$(ns db)" runuser -u postgres -- "$PG_BIN/pg_ctl" -D "$STATE/pg" -m immediate -w stop >/dev/null 2>&1 || true
  else
    kill "-$2" "$pid" 2>/dev/null || true
    for ((t = 0; t < 300; t++)); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
  fi
  rm -f "$pidfile"
}

status() {
  for m in "${MEMBERS[@]}"; do
    local pid=-
    [[ -f $STATE/$m.pid ]] && pid=$(cat "$STATE/$m.pid")
    local state=down
    [[ $pid != - ]] && kill -0 "$pid" 2>/dev/null && state=running
    local linked=up
    [[ $(ip -n "$HUB" -br link show dev "${PREFIX}b$(index "$m")" 2>/dev/null | awk '{print $2}') == DOWN ]] && linked=cut
    echo "$m $(address "$m") $state link:$linked pid:$pid"
  done
}

case ${1:-} in
  up)
    network_up
    mkdir -p "$STATE"
    chmod 755 "$STATE"
    start_db
    # The first node makes the membership tables; the others join it.
    start_room room1
    pids=()
    for m in room2 room3 cloud1 cloud2; do start "$m" & pids+=($!); done
    for p in "${pids[@]}"; do wait "$p" || die "a member did not start (logs in $STATE)"; done
    status
    ;;
  down)
    for m in cloud2 cloud1 room3 room2 room1; do signal "$m" KILL; done
    signal db KILL
    network_down
    ;;
  status) status ;;
  cut) ip -n "$HUB" link set "${PREFIX}b$(index "${2:?member}")" down ;;
  mend) ip -n "$HUB" link set "${PREFIX}b$(index "${2:?member}")" up ;;
  kill) index "${2:?member}" >/dev/null; signal "$2" KILL ;;
  term) index "${2:?member}" >/dev/null; signal "$2" TERM ;;
  start) index "${2:?member}" >/dev/null; start "$2" ;;
  address) address "${2:?member}" ;;
  *) sed -n '2,16p' "$0" | sed 's/^# \{0,1\}//'; exit 2 ;;
esac
