"""Checks the Flatpak manifest as far as a machine without the Flatpak runtimes can.

    python3 tools/check_flatpak.py out/release/org.lettersprout.LetterSprout.yml

It is read as YAML; it must name an app-id, a runtime, its version and SDK, a command and
finish-args; its one module's archive must be the file beside it, with the same SHA-256; every
file its build commands copy must be in that archive; the command, the menu entry and the
metainfo must all carry the app-id. With flatpak-builder installed, flatpak-builder reads the
manifest too. Building it needs the runtime, which cannot be fetched here.
"""
import hashlib
import os
import re
import shlex
import shutil
import subprocess
import sys
import tarfile

import yaml


def copied(commands):
    """The files that the cp and install commands copy from the sources (not their destinations)."""
    for command in commands:
        words = shlex.split(command)
        if not words or words[0] not in ("cp", "install"):
            continue
        sources, target_given, skip = [], False, False
        for i, word in enumerate(words[1:], 1):
            if skip:
                skip = False
            elif word in ("-t", "-m") or (word.startswith("-") and word[-1] in "tm" and words[0] == "install"):
                target_given = target_given or word.endswith("t")
                skip = True
            elif not word.startswith("-"):
                sources.append(word)
        if words[0] == "install" and "-d" in words:
            continue
        yield from (sources if target_given else sources[:-1])


def problems(path):
    with open(path, encoding="utf-8") as f:
        manifest = yaml.safe_load(f)
    app = manifest.get("app-id", "")
    for key in ("app-id", "runtime", "runtime-version", "sdk", "command", "finish-args", "modules"):
        if not manifest.get(key):
            yield f"no {key}"
    if not re.fullmatch(r"[A-Za-z][\w-]*(\.[A-Za-z][\w-]*){2,}", app):
        yield f"app-id {app!r} is not a reverse-DNS name"
    if os.path.splitext(os.path.basename(path))[0] != app:
        yield f"the file is not named after its app-id {app}"
    for module in manifest.get("modules") or []:
        sources = module.get("sources") or []
        archives = [s for s in sources if s.get("type") == "archive"]
        if len(archives) != 1:
            yield f"module {module.get('name')} should build from one archive"
            continue
        archive = os.path.join(os.path.dirname(path), archives[0]["path"])
        if not os.path.isfile(archive):
            yield f"{archives[0]['path']} is not beside the manifest"
            continue
        with open(archive, "rb") as f:
            if hashlib.sha256(f.read()).hexdigest() != str(archives[0].get("sha256")):
                yield f"the sha256 of {archives[0]['path']} does not match the manifest's"
        with tarfile.open(archive) as tar:
            # flatpak-builder strips the archive's top folder, as the build commands expect
            names = {n.split("/", 1)[1] for n in tar.getnames() if "/" in n}
        commands = module.get("build-commands") or []
        for source in copied(commands):
            if source not in names:
                yield f"the build copies {source}, which the archive does not hold"
        if manifest.get("command") not in names:
            yield f"the command {manifest.get('command')} is not in the archive"
        for needed in (f"{app}.desktop", f"{app}.metainfo.xml"):
            if needed not in names:
                yield f"the archive has no {needed}"
            elif needed not in " ".join(commands):
                yield f"the build does not install {needed}"


def main():
    if len(sys.argv) != 2:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    found = list(problems(sys.argv[1]))
    builder = shutil.which("flatpak-builder")
    if builder and not found:
        shown = subprocess.run([builder, "--show-manifest", sys.argv[1]], capture_output=True, text=True)
        if shown.returncode != 0:
            found.append("flatpak-builder cannot read it: " + shown.stderr.strip())
    for p in found:
        print(f"check_flatpak: {sys.argv[1]}: {p}", file=sys.stderr)
    if not found:
        print(f"check_flatpak: {os.path.basename(sys.argv[1])} reads well" + ("" if builder else " (no flatpak-builder here to read it too)"))
    return 1 if found else 0


if __name__ == "__main__":
    sys.exit(main())
