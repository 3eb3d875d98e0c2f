import { createHash, timingSafeEqual } from "node:crypto";
import type { IncomingMessage, ServerResponse } from "node:http";
import type { Redis } from "ioredis";
import { z } from "zod";
import { clientAddress, rateLimiter } from "./address-limits.js";
import type { Catalogue } from "./catalogue.js";
import type { Chat } from "./features/chat.js";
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

const digest = (text: string): Buffer => createHash("sha256").update(text).digest();

/**
 * The server's HTTP side: the consent check the game asks at start (a body with "true" shows the
 * consent panel until the player accepts), and the operator's gifts, posted with the admin token as a
 * bearer token; wrong tokens are counted per address and, past the limit, not even compared.
 */
export function httpRoutes(
  settings: GameSettings,
  catalogue: Catalogue,
  chat: Chat,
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
        readBody(request)
          .then((text) => {
            const gift = giftRequest.safeParse(JSON.parse(text));
            const items = gift.success ? gift.data.ids.map((id) => catalogue.byId(id)) : [];
            if (!gift.success || items.includes(undefined))
              return answer(400, { error: "give msg and catalogue ids" });
            chat.gift(gift.data.msg, items as Item[]);
            answer(200, { sent: items.length });
          })
          .catch(() => answer(400, { error: "give a JSON body" }));
      },
      () => answer(500, { error: "try again" }),
    );
  };
}

function readBody(request: IncomingMessage): Promise<string> {
  return new Promise((resolve, reject) => {
    let text = "";
    request.setEncoding("utf8");
    request.on("data", (chunk: string) => {
      text += chunk;
      if (text.length > MAX_BODY) reject(new Error("body too large"));
    });
    request.on("end", () => resolve(text));
    request.on("error", reject);
  });
}
