#!/usr/bin/env bash
# Builds assets/fonts/codefall.ttf and assets/fonts/codefall-mono.ttf: WenQuanYi Micro Hei and its
# monospaced sibling WenQuanYi Micro Hei Mono (faces 0 and 1 of the same collection), each cut down
# to the characters the game shows. Raylib cannot read the packaged .ttc collection, and the whole
# font is several megabytes, so the game ships these TrueType subsets instead. Run from anywhere;
# writes only those two files.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
chars="$root/tools/font-characters.txt"
out_dir="$root/assets/fonts"
source_font=/usr/share/fonts/truetype/wqy/wqy-microhei.ttc
# Debian's interpreter: the python3 first on PATH may be another one without Debian's modules.
py=/usr/bin/python3

as_root() {
    if [ "$(id -u)" -eq 0 ]; then "$@"
    elif command -v sudo >/dev/null 2>&1; then sudo "$@"
    else echo "make-font.sh: need root to install $*" >&2; exit 1
    fi
}

missing=()
[ -f "$source_font" ] || missing+=(fonts-wqy-microhei)
{ [ -x "$py" ] && "$py" -c 'import fontTools.subset' 2>/dev/null; } || missing+=(python3-fonttools)
if [ ${#missing[@]} -gt 0 ]; then
    as_root apt-get update
    as_root env DEBIAN_FRONTEND=noninteractive apt-get install -y --no-install-recommends "${missing[@]}"
fi

[ -f "$chars" ] || { echo "make-font.sh: $chars not found" >&2; exit 1; }

# The character list without its comment lines, in a scratch file outside the tree.
text="$(mktemp)"
cut="$(mktemp --suffix=.ttf)"
trap 'rm -f "$text" "$cut"' EXIT
grep -v '^#' "$chars" | tr -d '\n' > "$text"

# Printable ASCII; full-width brackets and punctuation （）【】，。！？：；、; curly double quotes,
# ellipsis, em dash and the middle dot.
unicodes="U+0020-007E,U+FF08,U+FF09,U+3010,U+3011,U+FF0C,U+3002,U+FF01,U+FF1F,U+FF1A,U+FF1B"
unicodes="$unicodes,U+201C,U+201D,U+3001,U+2026,U+2014,U+00B7"

# A fixed timestamp (the source font's) keeps the output byte-identical between runs.
export SOURCE_DATE_EPOCH
SOURCE_DATE_EPOCH="$(stat -c %Y "$source_font")"

mkdir -p "$out_dir"

# cut FACE-NUMBER OUTPUT-NAME: one face of the collection, cut to the same characters.
cut_face() {
    local face="$1" out="$out_dir/$2"
    # Hinting and vertical metrics are dropped: Raylib uses neither, and they are a large share of the file.
    "$py" -m fontTools.subset "$source_font" --font-number="$face" \
        --unicodes="$unicodes" --text-file="$text" \
        --no-hinting --notdef-outline --drop-tables+=vhea,vmtx \
        --output-file="$cut"
    "$py" "$root/tools/font-add-symbols.py" "$cut" "$source_font" "$chars" "$face"
    install -m 0644 "$cut" "$out"
    echo "wrote $out ($(stat -c %s "$out") bytes)"
}

cut_face 0 codefall.ttf
# The monospaced sibling for code: the same characters, so a text that shows in one face shows in both.
cut_face 1 codefall-mono.ttf
