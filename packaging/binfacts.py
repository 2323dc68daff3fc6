#!/usr/bin/env python3
"""Says what each file is, one line each: `FILE: WHAT`, WHAT being one of
  pe MACHINE SUBSYSTEM [r2r-OS]   a Windows image (a .NET image compiled ahead of time names the system it is for)
  elf MACHINE                     a Linux program or library
  macho CPU [signed]              a macOS program or library (a universal file lists each of its parts)
  other
With --resources first, a Windows image's line also names the resources it carries (icon, version VERSION, and
manifest DPI when its manifest declares a DPI awareness: DPI is the declared list without blanks, for example
PerMonitorV2,PerMonitor, or dpiAware=VALUE for a manifest with only the older setting).
It reads headers only, so a package can be checked on any system. Exit status 2 for a file it cannot read."""
import re
import struct
import sys

# A .NET image compiled ahead of time stores its machine XOR a value for the system it runs on.
R2R_OS = {0x0000: "windows", 0x7B79: "linux", 0x4644: "osx", 0xADC4: "freebsd"}
PE_MACHINES = {0x14C: "i386", 0x8664: "x64", 0xAA64: "arm64"}
SUBSYSTEMS = {2: "gui", 3: "console"}
ELF_MACHINES = {62: "x64", 183: "arm64", 3: "i386"}
MACHO_CPUS = {0x01000007: "x64", 0x0100000C: "arm64"}
LC_CODE_SIGNATURE = 0x1D


def pe(data):
    at = struct.unpack_from("<I", data, 0x3C)[0]
    if data[at:at + 4] != b"PE\0\0":
        return None
    machine = struct.unpack_from("<H", data, at + 4)[0]
    subsystem = struct.unpack_from("<H", data, at + 24 + 68)[0]
    kind = SUBSYSTEMS.get(subsystem, "subsystem-%d" % subsystem)
    dotnet = is_dotnet(data, at)
    if machine in PE_MACHINES:
        if dotnet and machine == 0x14C:
            return "pe anycpu %s il" % kind
        return "pe %s %s%s" % (PE_MACHINES[machine], kind, " r2r-windows" if dotnet else "")
    for os_value, os_name in R2R_OS.items():
        if os_value and machine ^ os_value in PE_MACHINES:
            return "pe %s %s r2r-%s" % (PE_MACHINES[machine ^ os_value], kind, os_name)
    return "pe machine-0x%04X %s" % (machine, kind)


RT_ICON, RT_GROUP_ICON, RT_VERSION, RT_MANIFEST = 3, 14, 16, 24


def sections(data, at):
    count = struct.unpack_from("<H", data, at + 6)[0]
    optional_size = struct.unpack_from("<H", data, at + 20)[0]
    first = at + 24 + optional_size
    for i in range(count):
        name, vsize, rva, rawsize, rawptr = struct.unpack_from("<8sIIII", data, first + 40 * i)
        yield name.rstrip(b"\0"), rva, vsize, rawptr


def resources(data):
    """The resource types of a Windows image that the shell reads: its icon and its version information."""
    at = struct.unpack_from("<I", data, 0x3C)[0]
    rsrc = [s for s in sections(data, at) if s[0] == b".rsrc"]
    if not rsrc:
        return ""
    _, rva, _, base = rsrc[0]
    named, numbered = struct.unpack_from("<HH", data, base + 12)
    entries = [struct.unpack_from("<II", data, base + 16 + 8 * i) for i in range(named, named + numbered)]
    types = [t for t, _ in entries]
    words = []
    if RT_GROUP_ICON in types and RT_ICON in types:
        words.append("icon")
    if RT_VERSION in types:
        key = "ProductVersion\0".encode("utf-16-le")
        found = data.find(key, base)
        version = "?"
        if found >= 0:
            start = found + len(key)
            start += (4 - (start - base) % 4) % 4  # the value starts on a 32-bit boundary
            end = data.find(b"\0\0", start)
            while end >= 0 and (end - start) % 2:
                end = data.find(b"\0\0", end + 1)
            version = data[start:end].decode("utf-16-le", "replace")
        words.append("version " + version)
    manifest = first_leaf(data, base, rva, dict(entries).get(RT_MANIFEST))
    if manifest is not None:
        words.append("manifest " + dpi_awareness(manifest.decode("utf-8", "replace")))
    return " ".join(words)


def first_leaf(data, base, section_rva, offset):
    """The bytes of the first resource under a type's directory entry (its first name, its first language)."""
    if offset is None:
        return None
    while offset & 0x80000000:  # a subdirectory: take its first entry
        at = base + (offset & 0x7FFFFFFF)
        named, numbered = struct.unpack_from("<HH", data, at + 12)
        if named + numbered == 0:
            return None
        offset = struct.unpack_from("<I", data, at + 16 + 4)[0]
    data_rva, size = struct.unpack_from("<II", data, base + offset)
    start = base + (data_rva - section_rva)
    return data[start:start + size]


def dpi_awareness(xml):
    """What the manifest declares about DPI: the dpiAwareness list, else the older dpiAware value, else "none"."""
    found = re.search(r"<(?:\w+:)?dpiAwareness[^>]*>([^<]*)<", xml)
    if found:
        return "".join(found.group(1).split())
    found = re.search(r"<(?:\w+:)?dpiAware[^>]*>([^<]*)<", xml)
    return "dpiAware=" + found.group(1).strip() if found else "none"


def is_dotnet(data, at):
    magic = struct.unpack_from("<H", data, at + 24)[0]
    directories = at + 24 + (96 if magic == 0x10B else 112)
    clr_rva = struct.unpack_from("<I", data, directories + 14 * 8)[0]
    return clr_rva != 0


def macho_one(data, offset=0):
    magic = struct.unpack_from("<I", data, offset)[0]
    if magic != 0xFEEDFACF:
        return "macho unknown"
    cpu, _, _, ncmds = struct.unpack_from("<iiII", data, offset + 4)
    at = offset + 32
    signed = False
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", data, at)
        signed |= cmd == LC_CODE_SIGNATURE
        at += size
    return "macho %s%s" % (MACHO_CPUS.get(cpu & 0xFFFFFFFF, "cpu-0x%X" % (cpu & 0xFFFFFFFF)), " signed" if signed else "")


def describe(data):
    if data[:2] == b"MZ" and len(data) > 0x40:
        return pe(data) or "other"
    if data[:4] == b"\x7fELF":
        return "elf %s" % ELF_MACHINES.get(struct.unpack_from("<H", data, 18)[0], "other")
    if data[:4] == b"\xcf\xfa\xed\xfe":
        return macho_one(data)
    if data[:4] == b"\xca\xfe\xba\xbe":
        count = struct.unpack_from(">I", data, 4)[0]
        parts = [macho_one(data, struct.unpack_from(">I", data, 8 + 20 * i + 8)[0]) for i in range(count)]
        return "universal " + " + ".join(parts)
    return "other"


def main(paths):
    status = 0
    with_resources = paths[:1] == ["--resources"]
    for path in paths[1:] if with_resources else paths:
        try:
            with open(path, "rb") as f:
                data = f.read()
            line = describe(data)
            if with_resources and line.startswith("pe "):
                line = (line + " " + resources(data)).rstrip()
            print("%s: %s" % (path, line))
        except (OSError, struct.error) as e:
            print("%s: unreadable (%s)" % (path, e))
            status = 2
    return status


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
