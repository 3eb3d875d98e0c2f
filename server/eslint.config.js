// The server's lint: ESLint's and typescript-eslint's recommended rules, with no warning let through (npm test).
import eslint from "@eslint/js";
import tseslint from "typescript-eslint";

export default tseslint.config(
  { ignores: ["dist/", "node_modules/"] },
  eslint.configs.recommended,
  tseslint.configs.recommended,
);
