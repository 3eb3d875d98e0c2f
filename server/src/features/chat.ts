import { randomUUID } from "node:crypto";
import type { z } from "zod";
import { chatEvents } from "../client-events.js";
import { RateLimiterRes, type RateLimiterAbstract } from "rate-limiter-flexible";
import { rateLimiter } from "../address-limits.js";
import type { Emitter, Endpoint } from "../endpoint.js";
import type { Log } from "../log.js";
import { Devices, type GameSocket } from "../devices.js";
import { Pace } from "../pace.js";
import { reservedName, type chatLine } from "../schema.js";
import type { ChatMessage, FromChat, Item, Player } from "../wire.js";
import type { Context } from "./context.js";

const IDLE_NAME = "[IDLE]";
const IDLE_AVATAR = "41";

/** The public chat, its idle room that hands out a skin every interval, and the operator's gifts. */
export class Chat {
  private readonly devices: Devices<FromChat>;
  /** Lines are paced per device and per connection, and counted per address. */
  private readonly lines: Pace;
  private readonly linesOfAddresses: RateLimiterAbstract;
  private readonly prizes: Pace;
  private readonly waiting = new Set<string>();
  /** Catalogue indexes that the idle room draws from. */
  private readonly pool: number[];

  constructor(
    private readonly nsp: Endpoint<FromChat>,
    private readonly ctx: Context,
  ) {
    this.devices = new Devices(nsp, ctx.deviceRules);
    this.lines = new Pace(ctx.settings.chatIntervalMs);
    this.linesOfAddresses = rateLimiter(
      ctx.redis,
      "chat-lines",
      ctx.settings.chatLinesPerAddressPerMinute,
      60,
    );
    this.prizes = new Pace(ctx.settings.idleIntervalMs);
    this.pool = prizePool(ctx.catalogue.items, ctx.settings.idleMaxValue);
    nsp.on("connection", (socket) => {
      this.devices.greet(socket);
      ctx.guard.handle(socket, chatEvents, {
        login: () => this.login(socket),
        message: (line) => this.say(socket, line),
        idle: (asker) => this.idle(socket, asker),
      });
    });
  }

  private say(socket: GameSocket<FromChat>, line: z.output<typeof chatLine>): void {
    const text = line.message.trim().slice(0, this.ctx.settings.chatMaxLength);
    if (!text || this.devices.claim(socket, line.device_id)) return this.drop(socket, "invalid");
    if (reservedName(line.nickname)) return this.drop(socket, "reserved_name");
    const now = this.ctx.clock.now();
    const paced = [`device:${line.device_id}`, `socket:${socket.id}`];
    if (paced.some((key) => this.lines.wait(key, now) > 0)) return this.drop(socket, "too_fast");
    for (const key of paced) this.lines.mark(key, now);
    this.linesOfAddresses.consume(socket.handshake.address).then(
      () => this.post(line, text),
      () => this.drop(socket, "address_too_fast"),
    );
  }

  private post(line: { nickname: string; avatar: string; device_id: string }, text: string): void {
    const now = this.ctx.clock.now();
    const chatmessage: ChatMessage = {
      nickname: line.nickname,
      avatar: line.avatar,
      message: text,
      date: clockText(now),
      type: "normal",
      device_id: line.device_id,
      random: 0,
    };
    this.nsp.emit("message", { type: "new_msg", chatmessage });
  }

  /** A device's idle period starts when it logs in to the chat (again), whatever it was paid before. */
  private login(socket: GameSocket<FromChat>): void {
    const device = socket.data.deviceId;
    if (device !== undefined) this.prizes.mark(device, this.ctx.clock.now());
    socket.emit("message", { type: "login" });
  }

  private idle(socket: GameSocket<FromChat>, asker: Player): void {
    if (this.devices.claim(socket, asker.device_id)) return this.drop(socket, "invalid");
    if (reservedName(asker.name)) return this.drop(socket, "reserved_name");
    const device = asker.device_id;
    if (this.waiting.has(device)) return;
    // A device that asks without having logged in starts its period now.
    if (!this.prizes.has(device)) this.prizes.mark(device, this.ctx.clock.now());
    this.waiting.add(device);
    this.payWhenDue(asker, socket.handshake.address);
  }

  /**
   * Pays the asker once its idle period is over, measured here from its login or last prize, and once
   * its address may post another line: an early ask is answered then, so the game's countdown never
   * stalls, and an address with many devices gets no more lines than its pace allows.
   */
  private payWhenDue(asker: Player, address: string): void {
    const device = asker.device_id;
    const later = (wait: number) =>
      this.ctx.timers.after(wait, "chat.idle", () => {
        if (this.devices.present(device)) this.payWhenDue(asker, address);
        else this.waiting.delete(device);
      });
    const wait = this.prizes.wait(device, this.ctx.clock.now());
    if (wait > 0) return void later(wait);
    this.linesOfAddresses.consume(address).then(
      () => {
        this.waiting.delete(device);
        this.award(asker);
      },
      (refused: unknown) => later(refused instanceof RateLimiterRes ? refused.msBeforeNext : 1_000),
    );
  }

  private award(winner: Player): void {
    const now = this.ctx.clock.now();
    this.prizes.mark(winner.device_id, now);
    const chatmessage: ChatMessage = {
      nickname: IDLE_NAME,
      avatar: IDLE_AVATAR,
      message: `${winner.name} won `,
      date: clockText(now),
      type: "mod",
      device_id: winner.device_id,
      random: this.pool[this.ctx.random.int(this.pool.length)],
    };
    this.nsp.emit("message", { type: "idle", chatmessage });
  }

  private drop(socket: GameSocket<FromChat>, reason: string): void {
    this.ctx.log.warn("chat.dropped", { device: socket.data.deviceId, reason });
  }
}

/**
 * Sends skins to every player whose nickname contains `msg` (the game does the matching). It needs no
 * room state, so any process of a cluster sends it.
 */
export function sendGift(chat: Emitter<FromChat>, log: Log, msg: string, items: Item[]): void {
  log.info("chat.gift", { msg, skins: items.length });
  chat.emit("message", { type: "skins", msg, items, key: `gift:${randomUUID()}` });
}

/** Indexes of the skins worth at most `maxValue`, or of the cheapest skin when none is. */
function prizePool(items: readonly Item[], maxValue: number): number[] {
  const pool = items.flatMap((item, index) => (item.value <= maxValue ? [index] : []));
  if (pool.length > 0) return pool;
  const cheapest = items.reduce((best, item, index) => (item.value < items[best].value ? index : best), 0);
  return [cheapest];
}

/** Hours and minutes of the server's local time, as "9:05". */
const clockText = (ms: number): string => {
  const time = new Date(ms);
  return `${time.getHours()}:${String(time.getMinutes()).padStart(2, "0")}`;
};
