// Bundles the page into ../wwwroot/build and extracts the icons that sprites.json maps, so the page
// ships a few kilobytes of icons rather than the whole set.
import { build } from 'esbuild';
import { readFileSync, writeFileSync, mkdirSync } from 'node:fs';
import { dirname, join } from 'node:path';
import { fileURLToPath } from 'node:url';

const here = dirname(fileURLToPath(import.meta.url));
const out = join(here, '..', 'wwwroot', 'build');
mkdirSync(out, { recursive: true });

const set = JSON.parse(readFileSync(join(here, 'node_modules', '@iconify-json', 'game-icons', 'icons.json'), 'utf8'));
const map = JSON.parse(readFileSync(join(here, 'sprites.json'), 'utf8'));
const sprites = {};
const missing = [];
for (const [name, entry] of Object.entries(map)) {
  if (name.startsWith('_')) continue;
  if (entry.panel) {
    // A plain rounded panel in a colour: the game's generic UI pieces (buttons, slider tracks).
    sprites[name] = { color: entry.panel, radius: entry.radius ?? null };
    continue;
  }
  const icon = set.icons[entry.icon];
  if (!icon) {
    missing.push(`${name} -> ${entry.icon}`);
    continue;
  }
  sprites[name] = {
    body: icon.body,
    w: icon.width ?? set.width ?? 512,
    h: icon.height ?? set.height ?? 512,
    color: entry.color ?? '#ffffff',
    // A standing figure: turned with its heading, but never upside down.
    upright: entry.upright === true,
  };
}
if (missing.length) {
  console.error(`sprites.json names icons the set lacks: ${missing.join(', ')}`);
  process.exit(1);
}
writeFileSync(join(out, 'sprites.json'), JSON.stringify(sprites));

await build({
  entryPoints: [join(here, 'src', 'main.js')],
  bundle: true,
  minify: true,
  format: 'esm',
  target: ['es2020'],
  outfile: join(out, 'app.js'),
  logLevel: 'warning',
  legalComments: 'none',
});
console.log(`page built: ${Object.keys(sprites).length} sprites`);
