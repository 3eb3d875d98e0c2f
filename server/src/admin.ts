import { createHash, timingSafeEqual } from "node:crypto";
import type { IncomingMessage, ServerResponse } from "node:http";
import type { Redis } from "ioredis";
import { z } from "zod";
import { clientAddress, rateLimiter } from "./address-limits.js";
import type { Catalogue } from "./catalogue.js";
import type { Log } from "./log.js";
import type { GameSettings } from "./settings.js";
import type { Item } from "./wire.js";

export const GIFT_PATH = "/admin/skins";
export const RELEASE_PATH = "/admin/device-keys/release";
export const CONSENT_PATH = "/consent";
const MAX_BODY = 16_384;

/** A gift: the nickname text that selects the receivers, and the catalogue ids of the skins. */
export const giftRequest = z.object({
  msg: z.string().max(32),
  ids: z.array(z.int32()).min(1).max(100),
});

/** A device id whose key to release, so that its owner's next key registers. */
export const releaseRequest = z.object({ device_id: z.string().min(1).max(128) });

/** What the operator is told about a body that does not say its order; each is answered with 400. */
export const Malformed = {
  tooLarge: `the body is over ${MAX_BODY} bytes`,
  notJson: "the body is not JSON",
  shape: "give msg (at most 32 characters) and 1 to 100 integer catalogue ids",
  releaseShape: "give device_id, the device whose key to release",
  unreadable: "the body could not be read",
} as const;

const digest = (text: string): Buffer => createHash("sha256").update(text).digest();

/** What the operator's orders act on: the chat of every player, and the device keys. */
export interface Operator {
  gift(msg: string, items: Item[]): void;
  /** False when the device had no key in force. */
  release(deviceId: string): Promise<boolean>;
}

type Answer = { status: number; body: object };

/** One order of the operator: what its body says, or what is wrong with it, and what it does. */
const orders = (
  catalogue: Catalogue,
  operator: Operator,
): Record<string, (text: string) => Promise<Answer>> => ({
  [GIFT_PATH]: async (text) => {
    const gift = readGift(text, catalogue);
    if ("error" in gift) return { status: 400, body: gift };
    operator.gift(gift.msg, gift.items);
    return { status: 200, body: { sent: gift.items.length } };
  },
  [RELEASE_PATH]: async (text) => {
    const request = readJson(text, releaseRequest, Malformed.releaseShape);
    if ("error" in request) return { status: 400, body: request };
    return { status: 200, body: { released: await operator.release(request.device_id) } };
  },
});

/**
 * The server's HTTP side: the consent check the game asks at start (a body with "true" shows the
 * consent panel until the player accepts), and the operator's orders (gifts, key releases), posted with
 * the admin token as a bearer token; wrong tokens are counted per address and, past the limit, not even
 * compared.
 */
export function httpRoutes(
  settings: GameSettings,
  catalogue: Catalogue,
  operator: Operator,
  log: Log,
  redis?: Redis,
) {
  const expected = settings.adminToken === undefined ? undefined : digest(settings.adminToken);
  const addressOf = clientAddress(settings.trustedProxies);
  const guesses = rateLimiter(redis, "admin-guesses", settings.adminGuessesPerHour, 3600);
  const authorised = (request: IncomingMessage): boolean => {
    const header = request.headers.authorization ?? "";
    const match = /^Bearer (.+)$/.exec(header);
    return expected !== undefined && match !== null && timingSafeEqual(digest(match[1]!), expected);
  };
  const consent = JSON.stringify({ consent_required: settings.consentRequired });
  const orderOf = orders(catalogue, operator);

  return (request: IncomingMessage, response: ServerResponse): void => {
    const answer = (status: number, body: object | string) => {
      response
        .writeHead(status, { "content-type": "application/json" })
        .end(typeof body === "string" ? body : JSON.stringify(body));
    };
    const path = (request.url ?? "").split("?")[0];
    if (path === CONSENT_PATH && request.method === "GET") return answer(200, consent);
    const order = Object.hasOwn(orderOf, path) ? orderOf[path] : undefined;
    if (order === undefined || expected === undefined) return answer(404, { error: "not found" });
    if (request.method !== "POST") return answer(405, { error: "use POST" });
    const address = addressOf(request);
    guesses.get(address).then(
      (used) => {
        if (used !== null && used.remainingPoints <= 0)
          return answer(429, { error: "too many wrong tokens" });
        if (!authorised(request)) {
          log.warn("admin.refused", { address });
          void guesses.penalty(address, 1);
          return answer(401, { error: "wrong token" });
        }
        readBody(request).then(
          (text) => {
            if (text === undefined) return answer(400, { error: Malformed.tooLarge });
            order(text).then(
              (done) => answer(done.status, done.body),
              (error: unknown) => {
                log.error("admin.order_failed", { path, error: String(error) });
                answer(500, { error: "that was not done; try again" });
              },
            );
          },
          () => answer(400, { error: Malformed.unreadable }),
        );
      },
      () => answer(500, { error: "try again" }),
    );
  };
}

/** The body read with the schema, or what is wrong with it. */
function readJson<T>(text: string, schema: z.ZodType<T>, shape: string): T | { error: string } {
  let json: unknown;
  try {
    json = JSON.parse(text);
  } catch {
    return { error: Malformed.notJson };
  }
  const parsed = schema.safeParse(json);
  return parsed.success ? parsed.data : { error: shape };
}

/** The skins a body asks to give and to whom, or what is wrong with it. */
function readGift(text: string, catalogue: Catalogue): { msg: string; items: Item[] } | { error: string } {
  const gift = readJson(text, giftRequest, Malformed.shape);
  if ("error" in gift) return gift;
  const unknown = gift.ids.filter((id) => catalogue.byId(id) === undefined);
  if (unknown.length > 0) return { error: `no catalogue skin has the id ${unknown.join(", ")}` };
  return { msg: gift.msg, items: gift.ids.map((id) => catalogue.byId(id)!) };
}

/** The body as text, or undefined once it is over MAX_BODY bytes (the rest is counted, not kept). */
function readBody(request: IncomingMessage): Promise<string | undefined> {
  return new Promise((resolve, reject) => {
    const chunks: Buffer[] = [];
    let size = 0;
    request.on("data", (chunk: Buffer) => {
      size += chunk.length;
      if (size > MAX_BODY) resolve(undefined);
      else chunks.push(chunk);
    });
    request.on("end", () => resolve(Buffer.concat(chunks).toString("utf8")));
    request.on("error", reject);
  });
}
