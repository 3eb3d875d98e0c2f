// Operator command: gives catalogue skins to every chat player whose nickname contains the given text.
//   ARMORY_ADMIN_TOKEN=… npm run gift -- <nickname text> <catalogue id> [more ids…]
import { GIFT_PATH } from "../admin.js";
import { sendOrder } from "./admin-order.js";

const [msg, ...ids] = process.argv.slice(2);
await sendOrder(
  GIFT_PATH,
  msg === undefined || ids.length === 0 ? undefined : { msg, ids: ids.map(Number) },
  "npm run gift -- <nickname text> <catalogue id> [more ids...]",
);
