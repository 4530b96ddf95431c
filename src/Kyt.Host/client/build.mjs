// Bundles the page into ../wwwroot/build and extracts the icons that sprites.json maps, so the page
// ships a few kilobytes of icons rather than the whole set. The bundle and the sprite table are named after
// their content, so a browser may keep them for good; the page (index.html) names them and is written last.
import { build } from 'esbuild';
import { createHash } from 'node:crypto';
import { readFileSync, writeFileSync, mkdirSync, rmSync } from 'node:fs';
import { dirname, join } from 'node:path';
import { fileURLToPath } from 'node:url';

const here = dirname(fileURLToPath(import.meta.url));
const root = join(here, '..', 'wwwroot');
const out = join(root, 'build');
// Files of earlier builds would otherwise pile up in the host.
rmSync(out, { recursive: true, force: true });
mkdirSync(out, { recursive: true });

// The host knows a file named so by its content and lets browsers cache it for a year: the same 16 hex digits.
function hashed(base, ext, content) {
  const hash = createHash('sha256').update(content).digest('hex').slice(0, 16);
  const name = `build/${base}.${hash}.${ext}`;
  writeFileSync(join(root, name), content);
  return name;
}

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
  };
}
if (missing.length) {
  console.error(`sprites.json names icons the set lacks: ${missing.join(', ')}`);
  process.exit(1);
}
const spritesFile = hashed('sprites', 'json', JSON.stringify(sprites));

const bundle = await build({
  entryPoints: [join(here, 'src', 'main.js')],
  bundle: true,
  minify: true,
  format: 'esm',
  target: ['es2020'],
  outfile: join(out, 'app.js'),
  write: false,
  define: { KYT_SPRITES: JSON.stringify(spritesFile) },
  logLevel: 'warning',
  legalComments: 'none',
});
const appFile = hashed('app', 'js', bundle.outputFiles[0].contents);

const page = readFileSync(join(here, 'index.html'), 'utf8');
if (!page.includes('"build/app.js"')) {
  console.error('index.html no longer loads "build/app.js"');
  process.exit(1);
}
writeFileSync(join(root, 'index.html'), page.replace('"build/app.js"', JSON.stringify(appFile)));
console.log(`page built: ${Object.keys(sprites).length} sprites`);
