import type { Namespace } from "socket.io";
import type { Spent } from "./budgets.js";
import type { ErrorMessage, Message, SocketData } from "./wire.js";

/** Something messages can be sent to: one connection, a room of them, or every one. */
export interface Emitter<Sent extends Message = Message> {
  emit(event: "message", message: Sent): void;
}

/**
 * One client connection as the rooms see it: a socket.io socket in one process, or a connection held by
 * another process of the cluster, whose events that process forwards here.
 */
export interface GameSocket<Sent extends Message = ErrorMessage> extends Emitter<Sent> {
  readonly id: string;
  readonly data: SocketData;
  readonly handshake: {
    readonly auth: Readonly<Record<string, unknown>>;
    readonly query: Readonly<Record<string, unknown>>;
    readonly address: string;
  };
  readonly nsp: { readonly name: string };
  /** Set while an event is handled whose budget the process holding the connection already counted. */
  readonly spent?: Spent | undefined;
  join(room: string): void;
  disconnect(): void;
  on(event: string, listener: (payload: unknown) => void): void;
}

/** The connections of one endpoint, as the room serving it sees them; `Sent` is what the endpoint sends. */
export interface Endpoint<Sent extends Message = Message> extends Emitter<Sent> {
  readonly name: string;
  on(event: "connection", listener: (socket: GameSocket<Sent>) => void): void;
  to(room: string): Emitter<Sent>;
  sockets(): Iterable<GameSocket<Sent>>;
  socketsIn(room: string): GameSocket<Sent>[];
}

// Each endpoint has its own client events; the rooms read every payload with a schema.
type AnyEvents = Record<string, (payload: unknown) => void>;
export type EndpointNamespace = Namespace<
  AnyEvents,
  { message: (message: Message) => void },
  object,
  SocketData
>;

/** The endpoint served from the connections of this process. */
export function namespaceEndpoint(nsp: EndpointNamespace): Endpoint {
  return {
    name: nsp.name,
    on: (_event, listener) => nsp.on("connection", (socket) => listener(socket)),
    emit: (event, message) => nsp.emit(event, message),
    to: (room) => nsp.to(room),
    sockets: () => nsp.sockets.values(),
    socketsIn: (room) => [...(nsp.adapter.rooms.get(room) ?? [])].flatMap((id) => nsp.sockets.get(id) ?? []),
  };
}
