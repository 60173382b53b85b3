/// <summary>A promise's resolve or reject callback: takes the parameters passed along the chain.</summary>
public delegate void ResolveCallback(params object[] paras);
