"""Packs a folder into a .tar.gz or .zip that comes out byte for byte the same on every run.

    python3 tools/archive.py OUT.tar.gz|OUT.zip FOLDER [EPOCH]

The archive holds FOLDER itself (its last name is the top entry). Entries are sorted, owned by
root, dated EPOCH (default: SOURCE_DATE_EPOCH, else 0), and keep only whether they are
executable, so the same tree gives the same bytes whoever packs it and whenever.
"""
import gzip
import io
import os
import stat
import sys
import tarfile
import time
import zipfile


def entries(folder):
    base = os.path.dirname(os.path.abspath(folder))
    out = []
    for root, dirs, files in os.walk(folder):
        dirs.sort()
        for name in sorted(dirs) + sorted(files):
            path = os.path.join(root, name)
            out.append((os.path.relpath(path, base), path))
    out.append((os.path.basename(os.path.abspath(folder)), os.path.abspath(folder)))
    return sorted(out)


def mode_of(path):
    st = os.lstat(path)
    if stat.S_ISLNK(st.st_mode):
        return 0o777
    if stat.S_ISDIR(st.st_mode) or st.st_mode & stat.S_IXUSR:
        return 0o755
    return 0o644


def write_tar(out, folder, epoch):
    raw = io.BytesIO()
    with tarfile.open(fileobj=raw, mode="w", format=tarfile.GNU_FORMAT) as tar:
        for name, path in entries(folder):
            info = tar.gettarinfo(path, arcname=name)
            info.uid = info.gid = 0
            info.uname = info.gname = "root"
            info.mtime = epoch
            info.mode = mode_of(path)
            if info.isreg():
                with open(path, "rb") as f:
                    tar.addfile(info, f)
            else:
                tar.addfile(info)
    with open(out, "wb") as f:
        with gzip.GzipFile(filename="", mode="wb", fileobj=f, mtime=epoch, compresslevel=9) as gz:
            gz.write(raw.getvalue())


def write_zip(out, folder, epoch):
    # zip dates are local calendar fields from 1980 on
    stamp = time.gmtime(max(epoch, 315532800))[:6]
    with zipfile.ZipFile(out, "w", compression=zipfile.ZIP_DEFLATED, compresslevel=9) as z:
        for name, path in entries(folder):
            is_dir = os.path.isdir(path) and not os.path.islink(path)
            info = zipfile.ZipInfo(name + ("/" if is_dir else ""), date_time=stamp)
            info.create_system = 3  # unix, so the executable bits are kept
            kind = stat.S_IFLNK if os.path.islink(path) else stat.S_IFDIR if is_dir else stat.S_IFREG
            info.external_attr = ((kind | mode_of(path)) << 16) | (0x10 if is_dir else 0)
            if is_dir:
                z.writestr(info, b"")
            elif os.path.islink(path):
                z.writestr(info, os.readlink(path).encode())
            else:
                info.compress_type = zipfile.ZIP_DEFLATED
                with open(path, "rb") as f:
                    z.writestr(info, f.read())


def main():
    if len(sys.argv) not in (3, 4):
        print(__doc__.strip(), file=sys.stderr)
        return 2
    out, folder = sys.argv[1], sys.argv[2]
    epoch = int(sys.argv[3] if len(sys.argv) == 4 else os.environ.get("SOURCE_DATE_EPOCH", "0"))
    if out.endswith(".tar.gz"):
        write_tar(out, folder, epoch)
    elif out.endswith(".zip"):
        write_zip(out, folder, epoch)
    else:
        print(f"archive: {out} is neither .tar.gz nor .zip", file=sys.stderr)
        return 2
    return 0


if __name__ == "__main__":
    sys.exit(main())
