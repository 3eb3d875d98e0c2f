// Posts one order to the running server's admin routes with the admin token, prints the answer and
// ends with its outcome. ARMORY_HOST and ARMORY_PORT say where the server is.

/** Sends `body` to `path`, or prints `usage` and stops when the token is missing. */
export async function sendOrder(path: string, body: object | undefined, usage: string): Promise<never> {
  const token = process.env.ARMORY_ADMIN_TOKEN;
  if (body === undefined || !token) {
    console.error(`usage: ARMORY_ADMIN_TOKEN=<token> ${usage}`);
    process.exit(2);
  }
  const host = process.env.ARMORY_HOST || "127.0.0.1";
  const port = process.env.ARMORY_PORT || "3000";
  const response = await fetch(`http://${host.includes(":") ? `[${host}]` : host}:${port}${path}`, {
    method: "POST",
    headers: { authorization: `Bearer ${token}`, "content-type": "application/json" },
    body: JSON.stringify(body),
  });
  console.log(response.status, await response.text());
  process.exit(response.ok ? 0 : 1);
}
