// Prints the outcome of a coinflip or a jackpot round from its revealed values, by the rules of
// FAIRNESS.md, so that anyone can check a result by hand:
//   npm run --silent check-draw -- coinflip SERVER_SEED GAME_ID CREATOR_SEED [JOINER_SEED]
//   npm run --silent check-draw -- jackpot SERVER_SEED ROUND_ID CLIENT_SEED:CENTS ...
import { coinflipSide, jackpotDraw, serverSeedHex, seedHash } from "../fairness.js";

const USAGE = `Usage:
  check-draw coinflip SERVER_SEED GAME_ID CREATOR_SEED [JOINER_SEED]
  check-draw jackpot SERVER_SEED ROUND_ID CLIENT_SEED:CENTS [CLIENT_SEED:CENTS ...]
An empty seed (the house's, or one a game did not send) is written '' in its place; a house deposit is :CENTS.`;

function fail(message: string): never {
  process.stderr.write(`${message}\n${USAGE}\n`);
  process.exit(2);
}

const [kind, serverSeed, id, ...rest] = process.argv.slice(2);
if (!serverSeedHex.safeParse(serverSeed).success) fail("SERVER_SEED must be 64 lower-case hex digits.");
process.stdout.write(
  `seed_hash  ${seedHash(serverSeed!)}   (must equal the hash published before the game)\n`,
);

if (kind === "coinflip") {
  const gameId = Number(id);
  if (!Number.isSafeInteger(gameId) || rest.length < 1 || rest.length > 2)
    fail("Give the game id and its seeds.");
  const [creator, joiner = ""] = rest;
  process.stdout.write(
    `message    ${gameId}:${creator}:${joiner}\nwinner     ${coinflipSide(serverSeed!, gameId, creator!, joiner)}\n`,
  );
} else if (kind === "jackpot") {
  if (id === undefined || rest.length < 1) fail("Give the round id and its deposits.");
  const deposits = rest.map((entry) => {
    const at = entry.lastIndexOf(":");
    const cents = Number(entry.slice(at + 1));
    if (at < 0 || !Number.isSafeInteger(cents) || cents < 0) fail(`"${entry}" is not CLIENT_SEED:CENTS.`);
    return { client_seed: entry.slice(0, at), cents };
  });
  const { ticket, winner } = jackpotDraw(serverSeed!, id, deposits);
  const message = [id, ...deposits.map((deposit) => deposit.client_seed)].join(":");
  process.stdout.write(
    `message    ${message}\nticket     ${ticket}\nwinner     deposit ${winner + 1} of ${deposits.length}\n`,
  );
} else fail("Say coinflip or jackpot.");
