// Operator command: gives catalogue skins to every chat player whose nickname contains the given text.
//   ARMORY_ADMIN_TOKEN=… npm run gift -- <nickname text> <catalogue id> [more ids…]
import { GIFT_PATH } from "../admin.js";

const [msg, ...ids] = process.argv.slice(2);
const token = process.env.ARMORY_ADMIN_TOKEN;
if (msg === undefined || ids.length === 0 || !token) {
  console.error(
    "usage: ARMORY_ADMIN_TOKEN=<token> npm run gift -- <nickname text> <catalogue id> [more ids...]",
  );
  process.exit(2);
}
const host = process.env.ARMORY_HOST || "127.0.0.1";
const port = process.env.ARMORY_PORT || "3000";
const response = await fetch(`http://${host.includes(":") ? `[${host}]` : host}:${port}${GIFT_PATH}`, {
  method: "POST",
  headers: { authorization: `Bearer ${token}`, "content-type": "application/json" },
  body: JSON.stringify({ msg, ids: ids.map(Number) }),
});
console.log(response.status, await response.text());
process.exit(response.ok ? 0 : 1);
