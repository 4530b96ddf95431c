// Windows cover what is below them: a canvas whose root holds a "Veil" is a window, and once a higher window is
// mostly faded in, every lower one is hidden, so its panel never shows through the top one.
const VEIL = ':scope > .ui-el > .ui-children > .ui-el[data-name=Veil]';

function shown(el) {
  return el && el.style.display !== 'none';
}

export function coverLowerWindows(root) {
  const windows = [];
  for (const canvas of root.children) {
    if (!canvas.classList.contains('ui-canvas')) continue;
    const veil = canvas.querySelector(VEIL);
    if (!shown(veil) || !shown(canvas.firstElementChild)) {
      canvas.classList.remove('covered');
      continue;
    }
    windows.push(canvas);
  }
  windows.sort((a, b) => Number(b.style.zIndex || 0) - Number(a.style.zIndex || 0));
  let covered = false;
  for (const canvas of windows) {
    canvas.classList.toggle('covered', covered);
    if (!covered && Number(canvas.style.opacity || 1) >= 0.5) covered = true;
  }
}
