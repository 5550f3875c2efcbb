#!/usr/bin/env python3
"""Prints the fixed texts of the code that can draw (engine, game, window): the inside of every string and
character literal of its C# sources, comments left out, so the font subset holds their characters too."""
import pathlib
import sys

PROJECTS = ("Wildgrove.Engine", "Wildgrove.Game", "Wildgrove.Desktop")


def literals(s):
    i, n = 0, len(s)
    while i < n:
        c = s[i]
        if s.startswith("//", i):
            i = s.find("\n", i)
            i = n if i < 0 else i
        elif s.startswith("/*", i):
            j = s.find("*/", i + 2)
            i = n if j < 0 else j + 2
        elif c in "@$" and (i == 0 or not (s[i - 1].isalnum() or s[i - 1] == "_")):
            j = i
            while j < n and s[j] in "@$":
                j += 1
            if j < n and s[j] == '"':
                text, i = string_at(s, j, "@" in s[i:j])
                yield text
            else:
                i += 1
        elif c == '"':
            text, i = string_at(s, i, False)
            yield text
        elif c == "'":
            text, i = quoted(s, i + 1, "'", False)
            yield text
        else:
            i += 1


def string_at(s, i, verbatim):
    quotes = 0
    while s.startswith('"', i + quotes):
        quotes += 1
    if quotes >= 3:
        fence = '"' * quotes
        close = s.find(fence, i + quotes)
        close = len(s) if close < 0 else close
        return s[i + quotes:close], close + quotes
    if quotes == 2:
        return "", i + 2
    return quoted(s, i + 1, '"', verbatim)


def quoted(s, i, quote, verbatim):
    out, n = [], len(s)
    while i < n:
        c = s[i]
        if not verbatim and c == "\\":
            out.append(s[i:i + 2])
            i += 2
            continue
        if c == quote:
            if verbatim and s.startswith(quote, i + 1):
                out.append(c)
                i += 2
                continue
            return "".join(out), i + 1
        if not verbatim and c == "\n":
            break
        out.append(c)
        i += 1
    return "".join(out), i


def main(src):
    for project in PROJECTS:
        for path in sorted(pathlib.Path(src, project).rglob("*.cs")):
            if {"bin", "obj"} & set(path.parts):
                continue
            for text in literals(path.read_text(encoding="utf-8")):
                print(text)


if __name__ == "__main__":
    main(sys.argv[1] if len(sys.argv) > 1 else "../../src")
