import { readFileSync } from "node:fs";
import { z } from "zod";
import { item as itemSchema } from "./schema.js";
import type { Item } from "./wire.js";

const file = z.object({ items: z.array(itemSchema).min(1) });

const keyOf = (item: Item): string =>
  JSON.stringify([item.id, item.name, item.name_color, item.quality_color, item.value]);

/** The skin catalogue, in the order of its file: the game indexes it the same way. */
export class Catalogue {
  /** Every record, cheapest first and by id within one value; the house picks its stakes from it. */
  readonly byValue: readonly Item[];
  private readonly keys: Set<string>;
  private readonly ids = new Map<number, Item>();

  constructor(readonly items: readonly Item[]) {
    if (items.length === 0) throw new Error("The catalogue holds no skins.");
    this.keys = new Set(items.map(keyOf));
    for (const item of items) if (!this.ids.has(item.id)) this.ids.set(item.id, item);
    this.byValue = [...items].sort((a, b) => a.value - b.value || a.id - b.id);
  }

  /** Reads a catalogue file of the form {"items":[…]}; a malformed file stops the start. */
  static load(path: string): Catalogue {
    let text: string;
    try {
      text = readFileSync(path, "utf8");
    } catch (error) {
      throw new Error(`Cannot read the catalogue at ${path}: ${(error as Error).message}`, { cause: error });
    }
    let parsed;
    try {
      parsed = file.safeParse(JSON.parse(text));
    } catch (error) {
      throw new Error(`The catalogue at ${path} is not JSON: ${(error as Error).message}`, { cause: error });
    }
    if (!parsed.success) throw new Error(`The catalogue at ${path} is malformed: ${parsed.error.message}`);
    return new Catalogue(parsed.data.items);
  }

  /** True when the item equals a catalogue record in all five fields. */
  holds(item: Item): boolean {
    return this.keys.has(keyOf(item));
  }

  holdsAll(items: readonly Item[]): boolean {
    return items.every((item) => this.holds(item));
  }

  byId(id: number): Item | undefined {
    return this.ids.get(id);
  }
}

/** Sum of the skins' values in cents. */
export const valueOf = (items: readonly Item[]): number => items.reduce((sum, item) => sum + item.value, 0);
