#!/usr/bin/env python3
"""Writes one face of a TrueType/OpenType collection (.ttc) as a standalone font file.

usage: ttc-face.py COLLECTION.ttc INDEX OUT.otf
The face's table directory is rewritten with the tables laid out one after another (each padded to four
bytes), so the file no longer depends on tables shared with the other faces.
"""
import struct
import sys


def main():
    if len(sys.argv) != 4:
        sys.exit(__doc__)
    src, index, out = sys.argv[1], int(sys.argv[2]), sys.argv[3]
    data = open(src, "rb").read()
    if data[:4] != b"ttcf":
        sys.exit(f"{src}: not a font collection")
    count = struct.unpack(">I", data[8:12])[0]
    if not 0 <= index < count:
        sys.exit(f"{src}: has {count} faces, no face {index}")
    at = struct.unpack(">I", data[12 + 4 * index:16 + 4 * index])[0]
    flavour, num = struct.unpack(">IH", data[at:at + 6])
    records = []
    for i in range(num):
        tag, checksum, offset, length = struct.unpack(">4sIII", data[at + 12 + 16 * i:at + 28 + 16 * i])
        if offset + length > len(data):
            sys.exit(f"{src}: table {tag!r} of face {index} runs past the end of the file")
        records.append((tag, checksum, offset, length))
    records.sort()
    # the search fields of the directory header
    power = 1
    while power * 2 <= num:
        power *= 2
    head = struct.pack(">IHHHH", flavour, num, power * 16, power.bit_length() - 1, num * 16 - power * 16)
    position = 12 + 16 * num
    directory, body = b"", b""
    for tag, checksum, offset, length in records:
        directory += struct.pack(">4sIII", tag, checksum, position + len(body), length)
        body += data[offset:offset + length]
        body += b"\0" * (-len(body) % 4)
    with open(out, "wb") as f:
        f.write(head + directory + body)


main()
