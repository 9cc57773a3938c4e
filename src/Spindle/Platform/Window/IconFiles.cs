using System.Buffers.Binary;
using System.IO.Compression;
using Spindle.Assets;
using Spindle.Engine.Files;
using Spindle.Engine.Logging;
using EngineColor = Spindle.Engine.Color;

namespace Spindle.Platform.Window;

/// <summary>
/// The game's icon in the files each desktop wants: a BMP the window shows, a PNG for the Linux menu, an ICO for
/// the Windows program and an ICNS for the macOS bundle. Written by <c>Spindle icon --out DIR</c> into src/Spindle/Icon.
/// </summary>
public static class IconFiles
{
    /// <summary>File name → bytes, all drawn from <see cref="AppIcon"/>.</summary>
    public static IReadOnlyDictionary<string, byte[]> All()
    {
        var png256 = Png(256);
        return new Dictionary<string, byte[]>
        {
            ["Icon.bmp"] = Bmp(64),
            ["spindle.png"] = png256,
            ["spindle.ico"] = Ico(png256, 256),
            ["spindle.icns"] = Icns(("ic07", Png(128)), ("ic08", png256)),
        };
    }

    /// <summary>
    /// Writes every icon file into <paramref name="folder"/>, made if needed. Each file is written under a name of its
    /// own and then renamed into place, so a link in the folder is replaced, never written through. A path that is
    /// empty or not a folder, or an icon name taken by something else than a file, is refused before anything is written.
    /// </summary>
    public static int Write(string folder, TextWriter output, TextWriter error)
    {
        if (string.IsNullOrWhiteSpace(folder))
        {
            error.WriteLine("error: icon --out needs the path of a folder, not an empty text");
            return 2;
        }

        var shown = LogText.Echo(folder);
        var files = All();
        try
        {
            if (File.Exists(folder))
            {
                error.WriteLine($"error: {shown}: it is {RegularFile.WhatElse(folder) ?? "a file"}, not a folder");
                return 2;
            }

            foreach (var name in files.Keys)
            {
                if (RegularFile.WhatElse(Path.Combine(folder, name)) is { } other)
                {
                    error.WriteLine($"error: {LogText.Echo(Path.Combine(folder, name))}: it is {other}, not a file");
                    return 2;
                }
            }

            Directory.CreateDirectory(folder);
            foreach (var (name, bytes) in files)
            {
                DurableFile.Write(Path.Combine(folder, name), bytes);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine($"error: {shown}: cannot be written: {LogText.Echo(e.Message)}");
            return 1;
        }

        output.WriteLine($"wrote the icon files to {shown}");
        return 0;
    }

    public static byte[] Png(int size)
    {
        var pixels = AppIcon.Render(size);
        var raw = new byte[size * (size * 4 + 1)];
        for (var y = 0; y < size; y++)
        {
            // Filter type 0 per row, then straight RGBA.
            var row = y * (size * 4 + 1);
            for (var x = 0; x < size; x++)
                Rgba(pixels[y * size + x], raw.AsSpan(row + 1 + x * 4));
        }

        using var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), size);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>A 32-bit bottom-up BMP with alpha, as SDL reads it for the window icon.</summary>
    public static byte[] Bmp(int size)
    {
        var pixels = AppIcon.Render(size);
        const int headers = 14 + 40;
        var bmp = new byte[headers + size * size * 4];
        var s = bmp.AsSpan();
        s[0] = (byte)'B';
        s[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(s[2..], bmp.Length);
        BinaryPrimitives.WriteInt32LittleEndian(s[10..], headers);
        BinaryPrimitives.WriteInt32LittleEndian(s[14..], 40);
        BinaryPrimitives.WriteInt32LittleEndian(s[18..], size);
        BinaryPrimitives.WriteInt32LittleEndian(s[22..], size);
        BinaryPrimitives.WriteInt16LittleEndian(s[26..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[28..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(s[34..], size * size * 4);
        Span<byte> rgba = stackalloc byte[4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                Rgba(pixels[(size - 1 - y) * size + x], rgba);
                var i = headers + (y * size + x) * 4;
                (bmp[i], bmp[i + 1], bmp[i + 2], bmp[i + 3]) = (rgba[2], rgba[1], rgba[0], rgba[3]);
            }

        return bmp;
    }

    /// <summary>An ICO holding one PNG image, as Windows reads them since Vista.</summary>
    public static byte[] Ico(byte[] png, int size)
    {
        var ico = new byte[6 + 16 + png.Length];
        var s = ico.AsSpan();
        BinaryPrimitives.WriteInt16LittleEndian(s[2..], 1); // icon
        BinaryPrimitives.WriteInt16LittleEndian(s[4..], 1); // one image
        s[6] = (byte)(size >= 256 ? 0 : size); // 0 means 256
        s[7] = (byte)(size >= 256 ? 0 : size);
        BinaryPrimitives.WriteInt16LittleEndian(s[10..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[12..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(s[14..], png.Length);
        BinaryPrimitives.WriteInt32LittleEndian(s[18..], 22);
        png.CopyTo(s[22..]);
        return ico;
    }

    /// <summary>An ICNS of PNG entries (ic07 = 128 px, ic08 = 256 px).</summary>
    public static byte[] Icns(params (string Type, byte[] Png)[] entries)
    {
        using var icns = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        icns.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(word, 8 + entries.Sum(e => 8 + e.Png.Length));
        icns.Write(word);
        foreach (var (type, png) in entries)
        {
            icns.Write(System.Text.Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, 8 + png.Length);
            icns.Write(word);
            icns.Write(png);
        }

        return icns.ToArray();
    }

    private static void Rgba(EngineColor c, Span<byte> into)
    {
        into[0] = ToByte(c.R);
        into[1] = ToByte(c.G);
        into[2] = ToByte(c.B);
        into[3] = ToByte(c.A);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        png.Write(word);
    }

    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }

        return ~crc;
    }
}
