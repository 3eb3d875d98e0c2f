import { createServer, type IncomingMessage, type ServerResponse } from "node:http";
import type { AddressInfo } from "node:net";
import type { App } from "./app.js";
import type { Metrics } from "./metrics.js";

export const HEALTH_PATH = "/healthz";
export const READY_PATH = "/readyz";
export const METRICS_PATH = "/metrics";

/**
 * What a balancer and a monitor ask: whether the process runs, whether it can serve, and its figures.
 * Answers true when it answered the request; `metrics` false leaves `/metrics` to another listener.
 */
export function operationRoutes(metrics: Metrics | undefined, ready: () => boolean) {
  return (request: IncomingMessage, response: ServerResponse): boolean => {
    if (request.method !== "GET" && request.method !== "HEAD") return false;
    const path = (request.url ?? "").split("?")[0];
    const answer = (status: number, type: string, body: string) =>
      response.writeHead(status, { "content-type": type, "cache-control": "no-store" }).end(body);
    if (path === HEALTH_PATH) answer(200, "application/json", JSON.stringify({ status: "ok" }));
    else if (path === READY_PATH) {
      const isReady = ready();
      answer(isReady ? 200 : 503, "application/json", JSON.stringify({ ready: isReady }));
    } else if (path === METRICS_PATH && metrics) {
      metrics.text().then(
        (text) => answer(200, metrics.contentType, text),
        (error: unknown) => answer(500, "text/plain", `metrics failed: ${String(error)}`),
      );
    } else return false;
    return true;
  };
}

/** Serves `/metrics` (with the health and readiness answers) on an address of its own; resolves to it. */
export function listenForMetrics(app: App, where: { host: string; port: number }): Promise<string> {
  const routes = operationRoutes(app.metrics, () => app.ready());
  const http = createServer((request, response) => {
    if (!routes(request, response)) response.writeHead(404).end();
  });
  app.http.once("close", () => http.close());
  return new Promise((resolve, reject) => {
    http.once("error", reject);
    http.listen(where.port, where.host, () => {
      const { address, port } = http.address() as AddressInfo;
      resolve(`${address}:${port}`);
    });
  });
}
