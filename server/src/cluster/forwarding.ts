import { z } from "zod";
import type { EndpointNamespace } from "../endpoint.js";

/** What the owner of a room needs to know of a connection held by another process. */
const heldSocket = z.object({
  id: z.string(),
  /** Token of the process holding the connection. */
  edge: z.string(),
  address: z.string(),
  /** Set by the handshake's device key. */
  device: z.string().optional(),
  keyed: z.boolean().optional(),
  /** The device the handshake named without a key. */
  named: z.unknown().optional(),
  /** The WebSocket it travels on. */
  connection: z.string().optional(),
});
export type HeldSocket = z.infer<typeof heldSocket>;

/**
 * Client traffic for a room's owner. Each event carries its connection, so an owner that took the room
 * over meets every connection by its first event even when the announcement was lost in the handover.
 */
export const forwarded = z.discriminatedUnion("kind", [
  /** `again`: announced to a new owner, so it was open before that owner took the room. */
  z.object({ kind: z.literal("connect"), socket: heldSocket, again: z.boolean().optional() }),
  z.object({
    kind: z.literal("event"),
    socket: heldSocket,
    event: z.string(),
    payload: z.unknown().optional(),
  }),
  z.object({ kind: z.literal("gone"), id: z.string() }),
]);
export type Forwarded = z.infer<typeof forwarded>;

/**
 * The holding side of an endpoint: every connection to it on this process is told to the room's owner,
 * wherever that runs, with each of its events and its end. Device keys were checked at the handshake
 * here; the key itself stays here.
 */
export class Edge {
  constructor(
    private readonly nsp: EndpointNamespace,
    private readonly token: string,
    private readonly send: (message: Forwarded) => void,
  ) {
    nsp.on("connection", (socket) => {
      const held = this.heldOf(socket);
      this.send({ kind: "connect", socket: held });
      socket.onAny((event: string, payload?: unknown) =>
        this.send({ kind: "event", socket: held, event, payload }),
      );
      socket.on("disconnect", () => this.send({ kind: "gone", id: socket.id }));
    });
  }

  /** Tells a new owner every connection held here. */
  announce(): void {
    for (const socket of this.nsp.sockets.values())
      this.send({ kind: "connect", socket: this.heldOf(socket), again: true });
  }

  private heldOf(socket: Parameters<Parameters<EndpointNamespace["on"]>[1]>[0]): HeldSocket {
    const named = socket.handshake.auth?.device_id ?? socket.handshake.query.device_id;
    return {
      id: socket.id,
      edge: this.token,
      address: socket.handshake.address,
      ...(socket.data.deviceId === undefined ? {} : { device: socket.data.deviceId }),
      ...(socket.data.keyed === undefined ? {} : { keyed: socket.data.keyed }),
      ...(named === undefined ? {} : { named }),
      ...(socket.data.connection === undefined ? {} : { connection: socket.data.connection }),
    };
  }
}
