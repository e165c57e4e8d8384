using System.Security.Cryptography;
using System.Text;
using GameScripts.Level.Data;

namespace GameScripts.Level.Courses;

/// <summary>A level a player made: its file in the data folder's "Levels" and what it holds.</summary>
public sealed record UserLevel(string Path, LevelData Data)
{
    /// <summary>The course alone, without its name, author, rewards and verification: what a verification proves.</summary>
    public string CourseKey => KeyOf(Data);

    /// <summary>True when the file's verification was made for this very course.</summary>
    public bool IsVerified => CourseProof.Read(Data.Verified) is { } proof && proof.CourseKey == CourseKey && proof.AllWon;

    /// <summary>The preference that keeps the best stars; the course decides it, so an edited course starts afresh.</summary>
    public string StarsKey => "CourseStars" + CourseKey;

    public static string KeyOf(LevelData level)
    {
        var course = LevelDataWriter.Write(level with { Name = string.Empty, Author = string.Empty, Verified = string.Empty, Number = 0, Coins = 0, Diamonds = 0 });
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(course)).AsSpan(0, 8));
    }
}
