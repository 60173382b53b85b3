public partial class Promise
{
    /// <summary>Where a promise stands.</summary>
    public enum Status
    {
        None = 0,
        Pending = 1,
        Resolved = 2,
        Rejected = 3,
    }
}
