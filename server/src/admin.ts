import { createHash, timingSafeEqual } from "node:crypto";
import type { IncomingMessage, ServerResponse } from "node:http";
import { z } from "zod";
import type { Catalogue } from "./catalogue.js";
import type { Chat } from "./features/chat.js";
import type { Log } from "./log.js";
import type { Item } from "./wire.js";

export const GIFT_PATH = "/admin/skins";
const MAX_BODY = 16_384;

/** A gift: the nickname text that selects the receivers, and the catalogue ids of the skins. */
export const giftRequest = z.object({
  msg: z.string().max(32),
  ids: z.array(z.int32()).min(1).max(100),
});

const digest = (text: string): Buffer => createHash("sha256").update(text).digest();

/** The operator's HTTP side: POST a gift with the admin token as a bearer token. */
export function adminRoutes(token: string | undefined, catalogue: Catalogue, chat: Chat, log: Log) {
  const expected = token === undefined ? undefined : digest(token);
  const authorised = (request: IncomingMessage): boolean => {
    const header = request.headers.authorization ?? "";
    const match = /^Bearer (.+)$/.exec(header);
    return expected !== undefined && match !== null && timingSafeEqual(digest(match[1]!), expected);
  };

  return (request: IncomingMessage, response: ServerResponse): void => {
    const answer = (status: number, body: object) => {
      response.writeHead(status, { "content-type": "application/json" }).end(JSON.stringify(body));
    };
    if (request.url !== GIFT_PATH || expected === undefined) return answer(404, { error: "not found" });
    if (request.method !== "POST") return answer(405, { error: "use POST" });
    if (!authorised(request)) {
      log.warn("admin.refused", { address: request.socket.remoteAddress });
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
