#!/usr/bin/env python3
"""Makes the game's release archives: one self-contained build a platform, nothing to install beside it.

    python3 tools/release.py                       # all four: linux-x64, win-x64, osx-x64, osx-arm64
    python3 tools/release.py --rid linux-x64 --out artifacts/release

Each archive holds the game as one precompiled executable with the runtime inside (native code on linux-x64,
ReadyToRun images elsewhere), the native raylib library of its platform, the level files, the icon and the font, a README for players and the licence
notices of what it ships; Linux adds a desktop entry, macOS is an application bundle. The archives are checked
as they are read back: each must hold an executable and a raylib library built for its platform.
"""
import argparse
import shutil
import stat
import struct
import subprocess
import sys
import tarfile
import zipfile
from pathlib import Path

ROOT = Path(__file__).resolve().parent.parent
FILES = ROOT / "tools" / "release-files"
APP = ROOT / "src" / "App"
RIDS = ("linux-x64", "win-x64", "osx-x64", "osx-arm64")
# Built as native code (NativeAOT): lighter in memory and quicker to start than ReadyToRun, but it cannot be
# cross-compiled, so only the platform of the build machine.
NATIVE = ("linux-x64",)
PLATFORMS = {"linux-x64": "Linux x64", "win-x64": "Windows x64", "osx-x64": "macOS Intel", "osx-arm64": "macOS Apple silicon"}
EXECUTABLE = {"linux-x64": "SpringGlove", "win-x64": "SpringGlove.exe", "osx-x64": "SpringGlove", "osx-arm64": "SpringGlove"}
RAYLIB = {"linux-x64": "libraylib.so", "win-x64": "raylib.dll", "osx-x64": "libraylib.dylib", "osx-arm64": "libraylib.dylib"}
START = {
    "linux-x64": "Unpack the archive and start ./SpringGlove in its folder (or double-click it). Run\n"
                 "./install-desktop-entry.sh once to add the game, with its icon, to the application menu.\n"
                 "It needs OpenGL 3.3 (any current graphics driver, or Mesa).",
    "win-x64": "Unpack the archive and double-click SpringGlove.exe in its folder. Windows may warn about an\n"
               "unknown publisher the first time: choose More info, then Run anyway.",
    "osx-x64": "Unpack the archive and move Spring Glove.app to Applications. The game is not signed by an\n"
               "Apple developer, so the first time open it with a right-click (or Control-click) and Open,\n"
               "or run: xattr -dr com.apple.quarantine \"/Applications/Spring Glove.app\"",
}
START["osx-arm64"] = START["osx-x64"]
DATA = {
    "linux-x64": "  $XDG_CONFIG_HOME/SpringGlove (by default ~/.config/SpringGlove)",
    "win-x64": "  %APPDATA%\\SpringGlove",
    "osx-x64": "  ~/Library/Application Support/SpringGlove",
}
DATA["osx-arm64"] = DATA["osx-x64"]


def run(*args, capture=False):
    result = subprocess.run(args, cwd=ROOT, check=True, text=True, stdout=subprocess.PIPE if capture else None)
    return result.stdout.strip() if capture else None


def msbuild_property(name):
    return run("dotnet", "msbuild", str(APP / "SpringGlove.App.csproj"), f"-getProperty:{name}", "-p:Configuration=Release", capture=True)


def nuget_packages():
    out = run("dotnet", "nuget", "locals", "global-packages", "--list", capture=True)
    return Path(out.split(":", 1)[1].strip())


def publish(rid, build_dir, target):
    # NativeAOT compiles only for the platform it runs on: the others get ReadyToRun images in one file.
    compiled = ["-p:PublishAot=true"] if rid in NATIVE else ["-p:PublishSingleFile=true"]
    args = ["dotnet", "publish", str(APP), "-c", "Release", "-r", rid, "--self-contained", *compiled,
            "-p:SpringGloveBuildKind=release", "-p:DebugType=none",
            "--artifacts-path", str(build_dir), "-o", str(target), "--nologo", "-v", "quiet"]
    run(*args)
    built = target / ("SpringGlove.App.exe" if rid.startswith("win") else "SpringGlove.App")
    built.rename(target / EXECUTABLE[rid])


def licences(rid, packages, runtime_version, target):
    target.mkdir(parents=True, exist_ok=True)
    for notice in (FILES / "licenses").iterdir():
        shutil.copy(notice, target / notice.name)
    jitter = packages / "jitter2" / jitter_version()
    shutil.copy(jitter / "LICENSE", target / "Jitter2.txt")
    shutil.copy(jitter / "THIRD-PARTY-NOTICES.txt", target / "Jitter2-third-party-notices.txt")
    runtime = packages / f"microsoft.netcore.app.runtime.{rid}" / runtime_version
    shutil.copy(runtime / "LICENSE.TXT", target / "dotnet-runtime.txt")
    shutil.copy(runtime / "THIRD-PARTY-NOTICES.TXT", target / "dotnet-runtime-third-party-notices.txt")


def jitter_version():
    project = (ROOT / "src" / "Engine" / "SpringGlove.Engine.csproj").read_text()
    marker = 'Include="Jitter2" Version="'
    start = project.index(marker) + len(marker)
    return project[start:project.index('"', start)]


def readme(rid, version):
    text = (FILES / "README.txt").read_text()
    for key, value in (("@VERSION@", version), ("@PLATFORM@", PLATFORMS[rid]), ("@START@", START[rid]), ("@DATA@", DATA[rid])):
        text = text.replace(key, value)
    return text.replace("\n", "\r\n") if rid.startswith("win") else text


def icns(pngs):
    """An Apple icon file holding the PNG icons as they are (types ic08: 256 px, icp6: 64 px)."""
    chunks = b"".join(kind + struct.pack(">I", 8 + len(data)) + data for kind, data in pngs)
    return b"icns" + struct.pack(">I", 8 + len(chunks)) + chunks


def stage(rid, version, packages, runtime_version, work):
    """The folder the archive is made of; returns (folder, name of its top entry)."""
    top = f"SpringGlove-{version}-{rid}"
    root = work / top
    if root.exists():
        shutil.rmtree(root)
    if rid.startswith("osx"):
        bundle = root / "Spring Glove.app" / "Contents"
        publish(rid, work / "build", bundle / "MacOS")
        resources = bundle / "Resources"
        resources.mkdir(parents=True)
        (resources / "springglove.icns").write_bytes(icns([
            (b"ic08", (APP / "Icon" / "springglove-256.png").read_bytes()),
            (b"icp6", (APP / "Icon" / "springglove-64.png").read_bytes()),
        ]))
        (bundle / "Info.plist").write_text((FILES / "Info.plist").read_text().replace("@VERSION@", version))
    else:
        publish(rid, work / "build", root)
    if rid.startswith("linux"):
        for name in ("springglove.desktop", "install-desktop-entry.sh"):
            shutil.copy(FILES / name, root / name)
    (root / "README.txt").write_text(readme(rid, version), newline="")
    licences(rid, packages, runtime_version, root / "licenses")
    return root, top


def archive(rid, root, top, out):
    if rid.startswith("linux"):
        path = out / f"{top}.tar.gz"
        with tarfile.open(path, "w:gz") as tar:
            tar.add(root, arcname=top, filter=lambda info: plain_entry(info, info.isdir()))
        return path
    path = out / f"{top}.zip"
    with zipfile.ZipFile(path, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as zipped:
        for file in sorted(root.rglob("*")):
            name = f"{top}/{file.relative_to(root).as_posix()}"
            info = zipfile.ZipInfo.from_file(file, name)
            # Unix modes travel in the zip entries, so the executables stay executable once unpacked on macOS.
            info.create_system = 3
            info.external_attr = (stat.S_IFMT(file.stat().st_mode) | mode_of(file.name, file.is_dir())) << 16
            if file.is_dir():
                zipped.writestr(info, b"")
            else:
                info.compress_type = zipfile.ZIP_DEFLATED
                with open(file, "rb") as source, zipped.open(info, "w") as target:
                    shutil.copyfileobj(source, target, 1 << 20)
    return path


def mode_of(name, is_dir):
    """The game and the scripts executable, every other file only readable: whatever the build left."""
    return 0o755 if is_dir or name in EXECUTABLE.values() or name.endswith(".sh") else 0o644


def plain_entry(info, is_dir):
    info.uid = info.gid = 0
    info.uname = info.gname = ""
    info.mode = mode_of(Path(info.name).name, is_dir)
    return info


def machine(header):
    """The platform a native file is built for, from its first bytes: ('elf'|'pe'|'macho', cpu) or None."""
    if header[:4] == b"\x7fELF" and header[4] == 2:
        return "elf", {0x3E: "x64", 0xB7: "arm64"}.get(struct.unpack_from("<H", header, 18)[0])
    if header[:2] == b"MZ":
        offset = struct.unpack_from("<I", header, 0x3C)[0]
        if header[offset:offset + 4] == b"PE\0\0":
            return "pe", {0x8664: "x64", 0xAA64: "arm64", 0x14C: "x86"}.get(struct.unpack_from("<H", header, offset + 4)[0])
    if header[:4] == b"\xcf\xfa\xed\xfe":
        return "macho", {0x01000007: "x64", 0x0100000C: "arm64"}.get(struct.unpack_from("<I", header, 4)[0])
    if header[:4] == b"\xca\xfe\xba\xbe":
        count = struct.unpack_from(">I", header, 4)[0]
        cpus = {struct.unpack_from(">I", header, 8 + 20 * i)[0] for i in range(count)}
        return "macho", "universal:" + ",".join(sorted({0x01000007: "x64", 0x0100000C: "arm64"}.get(c, "?") for c in cpus))
    return None


def fits(rid, found):
    kind = {"linux": "elf", "win": "pe", "osx": "macho"}[rid.split("-")[0]]
    cpu = rid.split("-")[1]
    return found is not None and found[0] == kind and (found[1] == cpu or (found[1] or "").startswith("universal:") and cpu in found[1])


def check(rid, path):
    """Reads the archive back: the game's executable and raylib, built for its platform, the levels and the notices."""
    entries = {}
    if path.suffix == ".zip":
        with zipfile.ZipFile(path) as zipped:
            for info in zipped.infolist():
                entries[info.filename] = (info.external_attr >> 16, lambda i=info: zipped.open(i).read(4096))
            problems = check_entries(rid, entries)
    else:
        with tarfile.open(path) as tar:
            for member in tar.getmembers():
                entries[member.name] = (member.mode | (stat.S_IFDIR if member.isdir() else stat.S_IFREG),
                                        lambda m=member: tar.extractfile(m).read(4096) if m.isfile() else b"")
            problems = check_entries(rid, entries)
    return problems


def check_entries(rid, entries):
    problems = []
    game_dir = "Spring Glove.app/Contents/MacOS/" if rid.startswith("osx") else ""

    def find(name):
        return next((entry for entry in entries if entry.split("/", 1)[-1] == game_dir + name), None)

    for name, executable in ((EXECUTABLE[rid], True), (RAYLIB[rid], False)):
        entry = find(name)
        if entry is None:
            problems.append(f"{name} is missing")
            continue
        mode, read = entries[entry]
        found = machine(read())
        if not fits(rid, found):
            problems.append(f"{name} is built for {found}, not {rid}")
        if executable and not rid.startswith("win") and not mode & stat.S_IXUSR:
            problems.append(f"{name} is not executable")
    for name in ("Levels/Level1.json", "Icon/springglove-256.png", "Fonts/DejaVuSans-Bold.ttf"):
        if find(name) is None:
            problems.append(f"{name} is missing")
    for name in ("README.txt", "licenses/raylib.txt", "licenses/Jitter2.txt", "licenses/dotnet-runtime.txt", "licenses/DejaVu-fonts.txt"):
        if not any(entry.split("/", 1)[-1] == name for entry in entries):
            problems.append(f"{name} is missing")
    return problems


def main():
    parser = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    parser.add_argument("--rid", action="append", choices=RIDS, help="a platform to make (repeatable; default: all four)")
    parser.add_argument("--out", default=str(ROOT / "artifacts" / "release"), help="folder of the archives (default artifacts/release)")
    args = parser.parse_args()
    out = Path(args.out).resolve()
    work = out / "work"
    work.mkdir(parents=True, exist_ok=True)
    version = msbuild_property("Version")
    runtime_version = msbuild_property("BundledNETCoreAppPackageVersion")
    packages = nuget_packages()
    failed = False
    for rid in args.rid or RIDS:
        root, top = stage(rid, version, packages, runtime_version, work)
        path = archive(rid, root, top, out)
        problems = check(rid, path)
        size = path.stat().st_size / (1 << 20)
        print(f"{path.name}: {size:.1f} MiB" + ("" if not problems else " -- " + "; ".join(problems)))
        failed |= bool(problems)
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main())
