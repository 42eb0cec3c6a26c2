using Blocktide.Platform.Storage;

namespace Blocktide.Tests.Storage;

public class Sha256Tests
{
    // Every padding case (the length field in the last block or in one more) and several whole blocks:
    // the stores written before keep verifying only if every length hashes as the system's SHA-256 does.
    [Fact]
    public void Hashes_every_length_as_the_system_sha256_does()
    {
        var random = new Random(7);
        byte[] data = new byte[300];
        random.NextBytes(data);
        Span<byte> ours = stackalloc byte[Sha256.HashSizeInBytes];
        for (int length = 0; length <= data.Length; length++)
        {
            Sha256.HashData(data.AsSpan(0, length), ours);
            Assert.Equal(System.Security.Cryptography.SHA256.HashData(data.AsSpan(0, length)), ours.ToArray());
        }
    }

    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void Matches_the_published_test_vectors(string message, string expected)
    {
        Span<byte> hash = stackalloc byte[Sha256.HashSizeInBytes];
        Sha256.HashData(System.Text.Encoding.ASCII.GetBytes(message), hash);
        Assert.Equal(expected, Convert.ToHexStringLower(hash));
    }
}
