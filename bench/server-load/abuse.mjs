// Abuse bench: honest chat round trips against the game server with its default limits (one process, file
// store), quiet and then under each attack from one address, side by side. Every client comes through
// loopback with an X-Forwarded-For address (the server trusts loopback as its proxy), so the attacker's
// address and each honest player's are distinct.
//   node abuse.mjs            (BENCH_PHASE_SECONDS changes how long each phase lasts, 15 by default)
import { fork, spawnSync } from "node:child_process";
import { randomBytes } from "node:crypto";
import { mkdtempSync, rmSync } from "node:fs";
import { loadavg, tmpdir } from "node:os";
import { dirname, join } from "node:path";
import { fileURLToPath } from "node:url";
import { io } from "socket.io-client";
import { startServer, stopChild } from "./processes.mjs";

const here = dirname(fileURLToPath(import.meta.url));
const serverDir = process.env.BENCH_SERVER_DIR || join(here, "../../server");
const PHASE_MS = Number(process.env.BENCH_PHASE_SECONDS ?? 15) * 1000;
const HONEST = 20; // players, each on an address of its own, each sending a line as often as the chat allows
const LINE_EVERY_MS = 2_500; // the chat's default pace is one line per device every 2 s, kept with room
const TRADES = 200; // open trades with ten skins a side for the list attack, from 20 other addresses
const TEN_SKINS = Array.from({ length: 10 }, () => ({
  id: 6,
  name: "AK-47 | Crown",
  name_color: "D2D2D2",
  quality_color: "eb4b4b",
  value: 10000,
}));
const ATTACKS = ["registrations", "events", "oversize", "junk", "lists", "idle"];
// The idle room pays a device only once its idle period (30 s) has passed since its login: that attack
// runs long enough to see its devices paid, and held to the chat pace of their address.
const IDLE_PHASE_MS = Math.max(PHASE_MS, 65_000);

const wallMs = () => performance.timeOrigin + performance.now();
const sleep = (ms) => new Promise((resolve) => setTimeout(resolve, ms));
const percentile = (sorted, share) => sorted[Math.min(sorted.length - 1, Math.floor(sorted.length * share))];
const device = (id) => ({ device_id: id, device_key: randomBytes(32).toString("hex") });

function connect(url, address, auth) {
  const socket = io(url, {
    transports: ["websocket"],
    forceNew: true,
    reconnection: false,
    extraHeaders: { "x-forwarded-for": address },
    auth,
  });
  return new Promise((resolve, reject) => {
    socket.once("connect", () => resolve(socket));
    socket.once("connect_error", reject);
  });
}

/** Honest chat players: every line's round trip to its sender, and the idle lines everyone saw. */
async function honestPlayers(base) {
  const players = [];
  for (let n = 0; n < HONEST; n++) {
    const auth = device(`honest-${n}`);
    const socket = await connect(`${base}/chat`, `203.0.113.${n + 1}`, auth);
    players.push({ socket, id: auth.device_id });
  }
  // Each line names the phase it was sent in, so that one answered after its phase ended counts there.
  let phase = 0;
  const rounds = [];
  const round = (n) => (rounds[n] ??= { sent: 0, trips: [], idle: 0 });
  for (const { socket, id } of players) {
    socket.on("message", (message) => {
      if (message.type === "idle" && id === players[0].id) round(phase).idle++;
      if (message.type !== "new_msg" || message.chatmessage.device_id !== id) return;
      const [sentIn, at] = message.chatmessage.message.split(":").map(Number);
      round(sentIn).trips.push(wallMs() - at);
    });
  }
  const timers = players.map(({ socket, id }, n) =>
    setTimeout(() => {
      const send = () => {
        round(phase).sent++;
        const message = `${phase}:${wallMs()}`;
        socket.emit("message", { nickname: `Honest ${n}`, avatar: "01", message, device_id: id });
      };
      send();
      timers[n] = setInterval(send, LINE_EVERY_MS);
    }, (LINE_EVERY_MS * n) / HONEST),
  );
  return {
    /** Ends the phase: what it measured, once what was sent in it had time to come back. */
    take: async () => {
      const ended = phase++;
      await sleep(3_000);
      return round(ended);
    },
    close: () => {
      timers.forEach((timer) => (clearTimeout(timer), clearInterval(timer)));
      players.forEach(({ socket }) => socket.disconnect());
    },
  };
}

/** Open trades with skins from other addresses, so that the trade list is as large as an answer may be. */
async function openTrades(base) {
  const traders = [];
  for (let n = 0; n < TRADES; n++) {
    const auth = device(`trader-${n}`);
    const socket = await connect(`${base}/trade`, `192.0.2.${(n % 20) + 1}`, auth);
    socket.emit("create_trade", { name: `Trade ${n}`, device_id: auth.device_id, value: 0, specific_user: "" });
    const id = await new Promise((resolve) =>
      socket.on("message", (message) => {
        if (message.type === "new_trade" && message.traderoom.creator === auth.device_id) resolve(message.traderoom.id);
      }),
    );
    socket.emit("send_skins", { id, device_id: auth.device_id, items: TEN_SKINS });
    traders.push(socket);
    await sleep(60); // the events of one address stay within their budget
  }
  return () => traders.forEach((socket) => socket.disconnect());
}

/** Runs one attack from its own address for a phase; resolves to what the attacker got. */
async function attack(base, name, index, durationMs) {
  const attacker = fork(join(here, "attacker.mjs"));
  attacker.send({ cmd: "attack", attack: name, base, address: `198.51.100.${index + 1}` });
  await sleep(durationMs);
  const report = new Promise((resolve) => attacker.once("message", resolve));
  attacker.send({ cmd: "stop" });
  const answer = await report;
  await new Promise((resolve) => (attacker.exitCode === null ? attacker.once("exit", resolve) : resolve()));
  return answer;
}

const summary = (phase, measured, attacker, durationMs = PHASE_MS) => {
  const trips = measured.trips.sort((a, b) => a - b);
  const seconds = durationMs / 1000;
  return {
    phase: `${phase} (${seconds} s)`,
    "honest lines answered": `${trips.length}/${measured.sent}`,
    "p50 ms": trips.length ? percentile(trips, 0.5).toFixed(1) : "-",
    "p99 ms": trips.length ? percentile(trips, 0.99).toFixed(1) : "-",
    "idle lines": measured.idle,
    "attacker devices ok/refused": attacker ? `${attacker.accepted}/${attacker.refused}` : "",
    "attacker answers/s": attacker ? Math.round(attacker.answers / seconds) : "",
    "attacker MB/s in": attacker ? (attacker.receivedBytes / seconds / 1e6).toFixed(2) : "",
    "attacker MB/s sent": attacker ? (attacker.sentBytes / seconds / 1e6).toFixed(1) : "",
    "closed by server": attacker ? attacker.closed : "",
  };
};

const built = mkdtempSync(join(tmpdir(), "armory-server-"));
const build = spawnSync(join(serverDir, "../tools/server-build.sh"), [built], { stdio: "inherit" });
if (build.status !== 0) throw new Error(`building the server failed with ${build.status ?? build.signal}`);
const dataDir = mkdtempSync(join(here, ".data-"));
const server = await startServer([join(built, "dist/src/index.js")], {
  ARMORY_PORT: "0",
  ARMORY_DATA_DIR: dataDir,
  ARMORY_CATALOGUE: join(serverDir, "test/fixtures/items.json"),
  ARMORY_TRUSTED_PROXIES: "loopback",
});
const base = `http://127.0.0.1:${server.port}`;
const rows = [];
try {
  const closeTrades = await openTrades(base);
  const honest = await honestPlayers(base);
  await sleep(PHASE_MS);
  rows.push(summary("quiet", await honest.take()));
  for (const [index, name] of ATTACKS.entries()) {
    const durationMs = name === "idle" ? IDLE_PHASE_MS : PHASE_MS;
    const attacker = await attack(base, name, index, durationMs);
    // The lines sent while the attack's last traffic settles count in a phase of their own, not shown.
    const measured = honest.take();
    rows.push(summary(name, await measured, attacker, durationMs));
    await honest.take();
  }
  honest.close();
  closeTrades();
} finally {
  await stopChild(server.child);
  rmSync(dataDir, { recursive: true, force: true });
  rmSync(built, { recursive: true, force: true });
}
console.log(
  `${HONEST} honest chat players on addresses of their own, a line each every ${LINE_EVERY_MS} ms; ` +
    `each attack from one other address; ${TRADES} open trades of ten skins a side`,
);
console.table(rows);
console.log(`load average (1, 5, 15 min) at the end: ${loadavg().map((value) => value.toFixed(1)).join(", ")}`);
