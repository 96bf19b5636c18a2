#!/usr/bin/env bash
# Writes the icon's Windows and macOS forms next to this script from the game's icon, data/textures/icon.png. Both
# are thin wrappers round the same PNG: Windows reads PNG entries in .ico files, macOS in .icns. Run it after
# changing the icon; the tests check that the two still hold the icon as it is.
set -euo pipefail
cd "$(dirname "$0")"
icon=../data/textures/icon.png
be32() { printf "\\x$(printf %02x $(($1 >> 24 & 255)))\\x$(printf %02x $(($1 >> 16 & 255)))\\x$(printf %02x $(($1 >> 8 & 255)))\\x$(printf %02x $(($1 & 255)))"; }
le32() { printf "\\x$(printf %02x $(($1 & 255)))\\x$(printf %02x $(($1 >> 8 & 255)))\\x$(printf %02x $(($1 >> 16 & 255)))\\x$(printf %02x $(($1 >> 24 & 255)))"; }
size=$(wc -c < "$icon")
# One 256 × 256 image (a width and height of 0 mean 256), 32 bits a pixel, right after the 22 bytes of headers.
{ printf '\x00\x00\x01\x00\x01\x00\x00\x00\x00\x00\x01\x00\x20\x00'; le32 "$size"; le32 22; cat "$icon"; } > tumblegun.ico
# The 256 × 256 PNG entry ('ic08') after the 8 bytes of the file's own header.
{ printf 'icns'; be32 $((16 + size)); printf 'ic08'; be32 $((8 + size)); cat "$icon"; } > tumblegun.icns
