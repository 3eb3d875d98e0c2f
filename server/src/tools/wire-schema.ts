// Writes the wire's JSON Schema (default wire.schema.json beside package.json), which the game's tests read.
import { writeFileSync } from "node:fs";
import { wireSchema } from "../wire-schema.js";

const path = process.argv[2] ?? "wire.schema.json";
writeFileSync(path, `${JSON.stringify(wireSchema(), null, 2)}\n`);
console.log(`wrote ${path}`);
