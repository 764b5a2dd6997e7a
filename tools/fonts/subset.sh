#!/usr/bin/env bash
# Regenerates content/fonts from content/texts: small TrueType fonts holding only the glyphs the
# texts use, fonts.yaml and the licence files. Run it after adding or changing texts.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"

need_pkgs=()
[ -f /usr/share/fonts/truetype/comfortaa/Comfortaa-Regular.ttf ] || need_pkgs+=(fonts-comfortaa)
[ -f /usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc ] || need_pkgs+=(fonts-noto-cjk)

# fontTools and PyYAML come from Debian, so use the system Python that sees them.
py=""
for cand in python3 /usr/bin/python3; do
  if command -v "$cand" >/dev/null && "$cand" -c "import fontTools, yaml" 2>/dev/null; then py="$cand"; break; fi
done
[ -n "$py" ] || need_pkgs+=(python3-fonttools python3-yaml)

if [ ${#need_pkgs[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null; then
    echo "installing ${need_pkgs[*]}" >&2
    apt-get install -y --no-install-recommends "${need_pkgs[@]}" >&2 \
      || { apt-get update >&2 && apt-get install -y --no-install-recommends "${need_pkgs[@]}" >&2; }
  else
    echo "subset.sh needs the Debian packages: ${need_pkgs[*]}" >&2
    exit 1
  fi
  py=/usr/bin/python3
fi

exec "$py" "$here/subset.py" "$@"
