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
export const CONSENT_PATH = "/consent";
const MAX_BODY = 16_384;

/** A gift: the nickname text that selects the receivers, and the catalogue ids of the skins. */
export const giftRequest = z.object({
  msg: z.string().max(32),
  ids: z.array(z.int32()).min(1).max(100),
});

/** What the operator is told about a body that does not say a gift; each is answered with 400. */
export const Malformed = {
  tooLarge: `the body is over ${MAX_BODY} bytes`,
  notJson: "the body is not JSON",
  shape: "give msg (at most 32 characters) and 1 to 100 integer catalogue ids",
  unreadable: "the body could not be read",
} as const;

const digest = (text: string): Buffer => createHash("sha256").update(text).digest();

/** Where the operator's gifts go: the chat of every player. */
export interface GiftSender {
  gift(msg: string, items: Item[]): void;
}

/**
 * The server's HTTP side: the consent check the game asks at start (a body with "true" shows the
 * consent panel until the player accepts), and the operator's gifts, posted with the admin token as a
 * bearer token; wrong tokens are counted per address and, past the limit, not even compared.
 */
export function httpRoutes(
  settings: GameSettings,
  catalogue: Catalogue,
  chat: GiftSender,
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

  return (request: IncomingMessage, response: ServerResponse): void => {
    const answer = (status: number, body: object | string) => {
      response
        .writeHead(status, { "content-type": "application/json" })
        .end(typeof body === "string" ? body : JSON.stringify(body));
    };
    const path = (request.url ?? "").split("?")[0];
    if (path === CONSENT_PATH && request.method === "GET") return answer(200, consent);
    if (path !== GIFT_PATH || expected === undefined) return answer(404, { error: "not found" });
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
            const gift = text === undefined ? { error: Malformed.tooLarge } : readGift(text, catalogue);
            if ("error" in gift) return answer(400, gift);
            try {
              chat.gift(gift.msg, gift.items);
            } catch (error) {
              log.error("admin.gift_failed", { error: String(error) });
              return answer(500, { error: "the gift was not sent; try again" });
            }
            answer(200, { sent: gift.items.length });
          },
          () => answer(400, { error: Malformed.unreadable }),
        );
      },
      () => answer(500, { error: "try again" }),
    );
  };
}

/** The skins a body asks to give and to whom, or what is wrong with it. */
function readGift(text: string, catalogue: Catalogue): { msg: string; items: Item[] } | { error: string } {
  let json: unknown;
  try {
    json = JSON.parse(text);
  } catch {
    return { error: Malformed.notJson };
  }
  const gift = giftRequest.safeParse(json);
  if (!gift.success) return { error: Malformed.shape };
  const unknown = gift.data.ids.filter((id) => catalogue.byId(id) === undefined);
  if (unknown.length > 0) return { error: `no catalogue skin has the id ${unknown.join(", ")}` };
  return { msg: gift.data.msg, items: gift.data.ids.map((id) => catalogue.byId(id)!) };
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
