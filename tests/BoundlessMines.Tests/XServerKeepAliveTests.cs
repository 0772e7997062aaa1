namespace BoundlessMines.Tests;

/// <summary>The test display, kept from resetting, takes every client that connects after another has left.</summary>
[Collection(XDisplayCollection.c_name)]
public class XServerKeepAliveTests
{
    [WindowFact]
    public void Clients_connecting_one_after_another_all_get_through()
    {
        const int c_clients = 100;
        int refused = 0;
        for (int i = 0; i < c_clients; i++)
        {
            IntPtr display = XLib.XOpenDisplay(null);
            if (display == IntPtr.Zero)
            {
                refused++;
            }
            else
            {
                _ = XLib.XCloseDisplay(display);
            }
        }

        Assert.Equal(0, refused);
    }
}
