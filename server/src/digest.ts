import { createHash } from "node:crypto";

/** SHA-256 of the text, in lower-case hex. */
export const sha256 = (text: string): string => createHash("sha256").update(text).digest("hex");

/** A store key for a text that may hold any character (a device id, a settlement key). */
export const storeKeyOf = (...parts: string[]): string => sha256(parts.join("\n")).slice(0, 40);
