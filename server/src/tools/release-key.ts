// Operator command: releases a device id's key, so that its owner's next key registers (never the
// released one) and the connections that presented it are closed.
//   ARMORY_ADMIN_TOKEN=… npm run release-key -- <device id>
import { RELEASE_PATH } from "../admin.js";
import { sendOrder } from "./admin-order.js";

const [deviceId] = process.argv.slice(2);
await sendOrder(
  RELEASE_PATH,
  deviceId === undefined ? undefined : { device_id: deviceId },
  "npm run release-key -- <device id>",
);
