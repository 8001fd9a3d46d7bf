namespace Kiln.Navigation;

/// <summary>FNV-1a over 64 bits: the same value in every process, unlike <see cref="HashCode"/>.</summary>
internal struct StableHash()
{
    public ulong Value { get; private set; } = 14695981039346656037ul;

    public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value), 4);

    public void Add(int value) => Add((ulong)(uint)value, 4);

    private void Add(ulong bits, int bytes)
    {
        var hash = Value;
        for (var i = 0; i < bytes; i++)
        {
            hash = (hash ^ ((bits >> (i * 8)) & 0xff)) * 1099511628211ul;
        }

        Value = hash;
    }
}
