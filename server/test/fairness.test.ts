import assert from "node:assert/strict";
import { test } from "node:test";
import { coinflipSide, jackpotDraw, seedHash } from "../src/fairness.js";

// Every expected value below was computed once with openssl and bc, not with this server's code:
//   echo -n SEED | xxd -r -p | openssl dgst -sha256
//   printf '%s' MESSAGE | openssl dgst -sha256 -mac HMAC -macopt hexkey:SEED
//   echo "ibase=16; FIRST16HEX % TOTALHEX" | bc
const S1 = "000102030405060708090a0b0c0d0e0f101112131415161718191a1b1c1d1e1f";
const S2 = "dec073b827be60b36e6ea4065a817dde24c667f0823aa1e62b26f53907670e6e";

test("a seed's commitment is the SHA-256 of its bytes", () => {
  assert.equal(seedHash(S1), "630dcd2966c4336691125448bbb25b4ff412a49c732db2c8abc1b8581bd710dd");
  assert.equal(seedHash(S2), "9b776205bdb82edf009959740518b1451735eddfa736c53ce7df7a3302dbc827");
});

test("known seeds throw known sides", () => {
  const vectors: [string, number, string, string, "ct" | "tt"][] = [
    // HMAC d3b9fc…: odd first byte
    [S1, 7, "0123456789abcdef", "fedcba9876543210", "tt"],
    // 763781…, a game against the house: its joiner seed is empty
    [S1, 12, "a1b2c3d4e5f60718", "", "ct"],
    // 24289d…
    [S1, 1, "00000000000000000000000000000000", "ffffffffffffffff", "ct"],
    // ef01c0…
    [S2, 7, "0123456789abcdef", "fedcba9876543210", "tt"],
    // 983c8a…
    [S2, 12, "a1b2c3d4e5f60718", "", "ct"],
    // 6437bb…
    [S2, 1, "00000000000000000000000000000000", "ffffffffffffffff", "ct"],
  ];
  for (const [seed, id, creator, joiner, side] of vectors)
    assert.equal(coinflipSide(seed, id, creator, joiner), side, `${id}:${creator}:${joiner}`);
});

test("known seeds draw known tickets and winners", () => {
  const pair = [
    { client_seed: "0123456789abcdef", cents: 12_500 },
    { client_seed: "fedcba9876543210", cents: 37_500 },
  ];
  const three = [
    { client_seed: "1111111111111111", cents: 100 },
    { client_seed: "", cents: 250 }, // the house
    { client_seed: "2222222222222222", cents: 650 },
  ];
  const vectors: [string, string, typeof pair, bigint, number][] = [
    [S1, "jackpot:500.0a1b2c3d4e5f", pair, 37_142n, 1], // 0d8203a7607a2266 mod 50000
    [S1, "r1", three, 422n, 2], // 8f40bd046791ddc6 mod 1000
    [S2, "jackpot:500.0a1b2c3d4e5f", pair, 45_801n, 1], // d5ee7a066c7b40d9 mod 50000
    [S2, "r1", three, 29n, 0], // 6b4fc3b49bdc523d mod 1000
  ];
  for (const [seed, round, deposits, ticket, winner] of vectors)
    assert.deepEqual(jackpotDraw(seed, round, deposits), { ticket, winner }, round);
});

test("a ticket on a running total's edge goes to the next deposit", () => {
  // Ticket 29 of 1000 with the first deposit worth exactly 29 cents: 29 does not exceed 29.
  const deposits = [
    { client_seed: "1111111111111111", cents: 29 },
    { client_seed: "", cents: 321 },
    { client_seed: "2222222222222222", cents: 650 },
  ];
  assert.deepEqual(jackpotDraw(S2, "r1", deposits), { ticket: 29n, winner: 1 });
});
