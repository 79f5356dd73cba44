#!/usr/bin/env bash
# Rebuilds StreamingAssets/fonts/ from Debian's Noto fonts (fonts-noto-core, fonts-noto-cjk) with fontTools.
# Re-run after a language document gains characters; the glyph-coverage test says when that is needed.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
for py in python3 /usr/bin/python3; do
  if "$py" -c 'import fontTools.subset' 2>/dev/null; then exec "$py" "$here/subset.py" "$@"; fi
done
echo "fontTools not found: apt-get install python3-fonttools fonts-noto-core fonts-noto-cjk" >&2
exit 1
